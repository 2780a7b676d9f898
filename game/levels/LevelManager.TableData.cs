// Written by tools/LevelTool (encipher); edit the plain table and regenerate.
public partial class LevelManager
{
    private const string EncipheredLevelTable =
        "HpINYIiN29zE0GycATQ2Y2wZb4fghQpr11T9cI+a3urcholkPDbB8X5GbRK8gJj0TPOufSVD81vASiW7Sq6/mgaVqYNHi5PA" +
        "pVrDCZuGXoKkbEJyksITeQaerIEOR0YkIfy0fyFyCIsJ8i/T507gXyosn3iBMdu0tDzpgNog9YwQlMauW5p7EAFzyCH8pWKV" +
        "pz8PWpxR6Qd8uLTxlEWnr2AHOVwgv0WbpZzrHuwwmHsOyfa1fl410rSFronWRQHzw0AOXQi7HS8T7I0vVoGGMOBvtBKf6NPS" +
        "Ya+qG0bDwO42G/QGrtuQY0IeL0J65mHHGNJ8+F00cyKCO6aZskIqzycxwUkoKtHDesTLTp9FkKoO6jfmhY3sNTlt8GNi3J3f" +
        "AZcUD3LpNGG0zs5wkaz9j95FNg5532F5BSeUPmf9oBF2rsep5Ll9Zy62AId3GOVrmoI0T1WMDlNZkJuROXtOZRuigDit4S63" +
        "8v/mJzLv9i5mwYfNVbBBPNb+qNs7rU/zQWmW0Chkn4+0IaWjY6alwyVDARr4/8nZPMm4uUMNuKfsTvPRE+InpsHbues4/dwL" +
        "i7y2szQvHYgHvXkSKnTvikv9/Ld3O008gA8g+Ghhdg2G67yMgv600Z/hrGVzm/n21YN+Pe4aFHuQBdLFGXcFztckmOw8owA7" +
        "3N2mnH7jZZLx9bLUiZJSPOB1ITMdGUXVSeVLomz3dE9yWZFydD9JpNls5+6Qh4F3tC4QMhtEGA/e585jD+5NIdGrcRdxtk5h" +
        "5v6HgZKoSDMuzCQY+ZOmbNRp77fVJLKEr6RBwagoI8ZZYV1rTQwswGNF1XFQX5eAGmlUd1XV5DndiTlVWEFDTc2+IvGVVljl" +
        "k2GfC4WQDq/UnyzAxF+ecX01d/vomhNGlFFvkbKTbn8ILjiTXQSGoaP3zgtwpu1E1DCR/848j6E90upDjSSh70Lwf3Sxw4WW" +
        "vS6FSp2yXN9QP0Pwdh9WdoP1kEWZibT+nNx8TmyoWTnzBGSnm77RYqkaOUxLENI9QrWfgQikUm1CnF07+XQMP//gczHLKOC2" +
        "rFOQX25JQSD1AENu4WfFVn1yTUOpb5yutF8eGeZXQRT0fZ3v1/5e4qjYb+pPFp+KwDAzDo+GUD0PxPmzz6dDjkjgeSKZdRyA" +
        "rABRpkAFG5nzu0t8/YQFkauWSrHu9f31IhKc5vaQ++XJ7G4/m7LxFVlzwgeEssv/92txZv5pHZNP+E/Xywc2NqSM6peXtb/q" +
        "72XObzgsKxX80BqInqQxAleMmJcfbeBAPOXGX5ynXF7EmQDDsJPkgofcW+c0caeqCoARhD5QQ7aUwgSdQcucrYln+aPd5kJM" +
        "heCattJ2gGKUMksXGey66Dt7mL1tYgP1ckPhV65ru9sXAjXV4jIY95EyDhJ82egHObJm11LPy1KMi+DbNvUiGW4c0Pb8FKIw" +
        "BEDdGlm1WziQLP/7mSKChlUsm55u4Jf6X1wL5eTzsY3zXI+FMWTvF9Tt0BZ4KD/moC6rhwMvbcwvA/6CnTyvvQW59xtvkug6" +
        "iBvMZA+Qtk9OX43DzNuLqv9faIcY4kAzH6PdKhiUdcE48M9BoHdvpQCUectwvLxJFHXNIPd5++Oa89WEGUZS/wXY8Qe+UTuQ" +
        "Hh1xqolYEQRQjHGZVvGLsY9Zkjrk/oqS9JWff1dr/0BDVnFTDUXa6/H6Yc8ljaItMdkZZmZcqY20DXK8LXQ2KnIY7cZk1ird" +
        "K39CHZ5qapoq8sfvFLT7zprqs/I2zCAbjHVXP4K1ZN7T0MbulxnldTkZx1YjljLSIfvPF2ulBDm0BWTyUhPAAQ6gg5sX1/kk" +
        "Nr0DAYPdiKaQjp1KhnsKIdNRMz7xc/LZ9rMhj+02slXrKv4eVwmkqhhJtIdbPKV39RPQ9lXT3JJKaZd0MIy5UEr5m3tlZGO+" +
        "6e+HDk+h9s6Dp9rvLHyxrW5MWuTTM0SoK1D6uDQ6tCyVGjKP1LstkakbJ8sRVOXgGXI64DZszvWoCPMwfyvFNmkpkya7AzB2" +
        "hdnguyAXsrE4NgFHetpQiIClX7W/k+YYbbK0Mx+5ZbeCYeCIkbcO6Inzu7OufmiPKn2d4NPC4X2BLW2lrzlLcrU43wToLwZn" +
        "WSvlbJYsWSPvjLZEXwdMlLn8IIP8ecW++5NPjXicouW3V2hN2SMz0YDC67LDSeIWEp/A/aKqWnbe";

    private static readonly string[] EncipheredTableSeparators =
    [
        "XOo=",
        "XA==",
        "Ww==",
    ];
}
