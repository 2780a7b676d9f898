// Written by tools/LevelTool (encipher); edit the plain table and regenerate.
public partial class LevelManager
{
    /// <summary>
    /// One base64 text cut over many literals, which the compiler joins. LoadLevelTable turns it
    /// into plain text with LevelTableCipher.Decipher, and SplitLevelTable cuts that into the
    /// entries of levels. The key stream runs on by byte position, so characters added or dropped
    /// in the middle garble what follows; a changed Seed needs this text and the separators
    /// enciphered again. Entry order matters twice: an entry's index is its level number, and
    /// BuildVariantConfigString also reads entry n for the cubes that replace a cube of size n. A
    /// separator at the very end would add an empty entry and so raise MaxNumberOfLevels by one.
    /// </summary>
    private const string EncipheredLevelTable =
        "HpINYIiN29zE0GycATQ2Y2wZb4fghQpr11T9cI+a3urcholkPDbB8X5GbRK8gJj0TPOufSVD81vASiW7Sq6/mgaVqYNHi5PA" +
        "pVrDCZuGXoKkbEJyksITeQaerIEOR0YkIfy0fyFyCIsJ8i/T507gXyosn3iBMdu0tDzpgNog9YwQlMauW5p7EAFzyCH8pWKV" +
        "pz8PWpxR6Qd8uLTxlEWnr2AHOVwgv0WbpZzrHuwwmHsOyfa1fl410rSFronWRQHzw0AOXQi7HS8T7I0vVoGGMOBvtBKf6NPS" +
        "Ya+qG0bDwO42G/QGrtuQY0IeL0N65mLHGNF8+F00cyKCO6aZskIqzycxwUkOPcD5bdHXTplFkKsO6jbmhYzsNTpt8GNi3J3f" +
        "AZcUD3LPI3CO1tpskan9j99FNg9532J5BSSUPmT9oBJ2rsSP/KhHfzuqAIB3GOJrmoU0T1WMDlBZkJiROXhocwq+gDqt4S23" +
        "8vzmJzHJ7zx6wYbNVbJBPNT+qNk7rU3zQWuW0Cpkn42SObe/Y6GlwyZDARn4/8rZPMqeoFERuKDsTvbRE+cnpsTbuese6s0X" +
        "i762szYvHYsHvXoSKnfvikjb5KVrO0w8gA4g+Gphdg+G67+qmuyo0ZnhrGNzm/j21YJ+Pe48DWmMBdDFGXUFztUkmO48owI7" +
        "3N+AhW3/ZZbx9bPUiZNSPOJ1ITEdGUfzXvRXom73dE1UQIJudDtJpNhs5++Qh4B3tCwQMhliAB7C58tjD+tNIdONaARttklh" +
        "5viHgZeoSDEuzCcY+ZCmbNdp77fzPaOYr6Nn2bs0I8BZYV1rTQ0swGNF1XFQX5SAGmpUd1XV5DndiTlVWEFlVNyEO+SJVljl" +
        "k2GfC4WQDq/Uny3AxF6ecX41d/jomhBGlFJvkbGTZm8YPi2LURCerbDvwhhvqv5b2CKO89wjg7Aj3vtdgTW/41PuVXSL0oWW" +
        "uCKTU5GmRNNEIE/kaRNEaI/njkmLlLjsp8h8T2C8RDXgGWi0hrLCf6UIJGZIDNI/TqOBjRy5XnlfkEkm9WYRM+39WTLXKOKc" +
        "ol+ATHZFUj/5E1xi8njJRGN+X12lfYKipUESCPhbUCzhfZ/jw+BS8bbUfPdDBYKgwywzDIOSTjEb2vWg0atQkETzZy6KaxCT" +
        "sgxCu0wXBrPwp0t98ZIYnb+LRqXz+e7oLgGBzPSM++TF+nMzj6/9BkR/0Rqusdb/9WdkePJ9A59b5kPD1QslK6if95uEqLP5" +
        "8mnccjQ+Nj//6guInqA9F0+AjYgTef9ML/rKTIOrTkHIix/Poozok5rQSvo4YLqmG7sEhD96R6uUwQiIXsePsoV056/O+E5f" +
        "m+yJqN5lnm6HLEcEBOCo9TdphbF/fw/nb2niSq5pkdwLAjDZ9ysU4ok+GgxwyvYLKqxqxUzD2U+Amf3XJ+gIGXIc0froCYg1" +
        "GEDeFk+qVyyPIOzklTGdikYzl4xw7IXkU04V6fbuvZzudo+bMWXjD8nhxAtSLSLmpCK9nw86c8A6HfKWgzC9oy+66httnv8k" +
        "hA/RaBuNulxTdY/ezNiHv+FTfJkU9l0/C77ROQWYZtw04tJro2tvpwyCZ8dkorBaCnnePvtq5u+I7v+HB0ZQ8xPG/RGjXS2N" +
        "EglspptFHRZNpnKHVvOHppFzlifk+4aH7JmKYFt/4ExXSH1AE0nJ9v3ofMM3kIguLNkbanBBpZipAWahIWArJmEFx8R51ijR" +
        "PWJOCINmfocm5trjB6n33YfAsO42zSwOkXlEIo6medLAzcr9ijPnazkby0E9mifMLe7RG3+7CCqqCXfsXgHdDRy9qZsJ1/go" +
        "IaApBZ7djKqFkZFemXcePt9CLDLibf7K6L8ykeElrFn4N/IMSiOktxhIuJFGMLBq+QfN+kbO9pBXaZR4JpK1RVT1iGVpd36y" +
        "+/KLHFKt5NOPtcfFL2Kxr2JZROjGLUi9NVzupjgpqSCGBxiNyrsvnbEFK98PWPH+FWEk7CVywua1BOEtVSjbNmslhDi3Fi16" +
        "kMTsrz0boaw0JBxtecdQioyzQbmqjuoMcL6nLhOqeJ2AfOCKnaIQ5J3tt6ezcnuSJm6A7MDf7W6cB2+7rztHZKs0yRrkOhhr" +
        "Sjbpf4sgSz7Fj6hEXQtairXpPo/pZ8mq5p9ckHSPv+mlSmRfxAkwz4DA56XdRfcLHord8ba3VmXDQAd7ZxW4wiU7M9RvukTN" +
        "vzjK25mbQWdvQdMAzTlVhtO4rYFyC4goJkVfJFzatnO6IY+QpIB1aI4TpxapqlPG8mK+s8Oo9RUuqlRRcwQT8Wx7l3F/mvKW" +
        "hg6lsnyd0uIndgGfKJq/xvjpmSmrFQRt2CyKZBmXmjGX+g==";

    /// <summary>
    /// Each string is deciphered alone, with the key stream restarted from Seed, so none can be
    /// copied out of the enciphered table. SplitLevelTable tries them in this order and takes the
    /// first match, so a longer separator must stand before a shorter one it begins with. One that
    /// deciphers to nothing makes it throw.
    /// </summary>
    private static readonly string[] EncipheredTableSeparators =
    [
        "XOo=",
        "XA==",
        "Ww==",
    ];
}
