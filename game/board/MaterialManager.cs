/*
 * Writes fog, contrast and board colours straight into shared materials, so one call changes each
 * renderer that uses them. On start the saved contrast mode is applied to the cube palette. A
 * level update derives the fog from the level number and keeps two of its distances in fields,
 * which cubes read when they are let go.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK;
using Vesko_SDK.VeskoArchitecture;

/// <summary>
/// Owns the shared board and cube materials: the level's height fog on the cube palette, the board fade-in and
/// tiling, and the saved high-contrast mode.
/// </summary>
public sealed class MaterialManager : Singleton<MaterialManager>
{
    public const string HighContrastStateKey = "HighContrastState";
    public const string FogColorPropertyName = "_FogColor";
    public const string FogYStartPosPropertyName = "_FogYStartPos";
    public const string FogHeightPropertyName = "_FogHeight";
    public const string FogEndPropertyName = "_FogEnd";
    public const string LayoutTexturePowerPropertyName = "_LayoutTexturePower";

    // Property ids are the names themselves here: looked up once, shared by every write.
    private static readonly string layoutTexturePowerId = LayoutTexturePowerPropertyName;
    private static readonly string fogColorId = FogColorPropertyName;
    private static readonly string fogYStartPosId = FogYStartPosPropertyName;
    private static readonly string fogHeightId = FogHeightPropertyName;
    private static readonly string fogEndId = FogEndPropertyName;

    public Color boardColor = Color.White;
    public Camera? mainCamera;
    public Material? boardTopMaterial;
    public Material? boardSideMaterial;
    public List<Material> cubeMaterials = new();
    /// <summary>
    /// Together with fogEnd this bounds where a released cube may stay: below 0.8 of this height,
    /// or farther than 1.5 times fogEnd from its local origin, it returns to its spawn position.
    /// </summary>
    public float fogYStart;
    public float fogEnd;
    private Color boardTargetColor;

    [SuppressMessage("Performance", "CA1822", Justification = "Read through the manager instance, as its callers do.")]
    public bool IsHighContrastOn => SaveHelper.LoadBool(HighContrastStateKey, false);

    protected override void Start() => SetHighContrast(IsHighContrastOn);

    public void UpdateMaterialsForLevel(int level)
    {
        // Level 10 gives h 6.5, start -6.5 and end 11; level 3 gives h 3, start -3 and end 5, as
        // 3.3 is raised to the minimum.
        var h = level * 0.5f + 1.5f;
        fogYStart = -h;
        fogEnd = Math.Clamp(level * 1.1f, 5f, 2147483648f);
        // The fog takes the camera's background colour, or black when no camera is set.
        SetCubeMaterialsFog(mainCamera?.BackgroundColor ?? Color.Black, fogYStart, h, fogEnd);
    }

    public void SetCubeMaterialsFog(Color color, float yStart, float height, float end)
    {
        foreach (var material in cubeMaterials)
        {
            material.SetColor(fogColorId, color);
            material.SetFloat(fogYStartPosId, yStart);
            material.SetFloat(fogHeightId, height);
            material.SetFloat(fogEndId, end);
        }
    }

    /// <summary>Tiles the board to its size and fades both board materials in from transparent black.</summary>
    public void AnimateBoardOnLevelStart(int size, float duration)
    {
        boardTargetColor = boardColor;
        boardTopMaterial?.SetColor("_Color", new Color(0f, 0f, 0f, 0f));
        boardSideMaterial?.SetColor("_Color", new Color(0f, 0f, 0f, 0f));
        SetBoardTextureTiling(size);
        boardTopMaterial?.TweenColor("_Color", boardTargetColor, duration);
        boardSideMaterial?.TweenColor("_Color", boardTargetColor, duration);
    }

    public void SetBoardTextureTiling(int size)
    {
        boardTopMaterial?.SetTextureScale("_MainTex", new Vector2(size, size));
        // The side repeats along its length only: size 5 tiles the top 5 by 5 and the side 5 by 1.
        boardSideMaterial?.SetTextureScale("_MainTex", new Vector2(size, 1f));
    }

    public void EnableHighContrast() => SetHighContrast(true);

    public void DisableHighContrast() => SetHighContrast(false);

    /// <summary>
    /// Saving goes with applying because IsHighContrastOn reads the save, not the materials.
    /// </summary>
    public void SetHighContrast(bool on)
    {
        ApplyContrastToCubeMaterials(on);
        SaveHelper.SaveBool(HighContrastStateKey, on);
    }

    public void ApplyContrastToCubeMaterials(bool on)
    {
        // A selected cube draws with its own copy, so it keeps the old strength until it is
        // deselected and takes the palette material again.
        foreach (var material in cubeMaterials)
            material.SetFloat(layoutTexturePowerId, on ? 0.7f : -0.25f);
    }
}
