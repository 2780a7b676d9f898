using System.Numerics;
using Orvanta.Engine;
using Vesko_SDK.VeskoHaptic;

/// <summary>One square tile of size n on the board: n × 1 × n, picked, dragged and dropped by the player.</summary>
public sealed class MovingCube : Component
{
    public const string MainColorPropertyName = "_MainColor";
    public const float LiftHeight = 0.2f;
    public const float DarkenAmount = 0.05f;

    private const float SpawnDelayMin = 0.05f;
    private const float SpawnDelayMax = 0.5f;
    private const float SpawnDuration = 1f;

    // Property ids are the names themselves in our engine; kept in one static so every cube shares it.
    private static readonly string mainColorPropertyId = MainColorPropertyName;

    /// <summary>Source of the spawn delays; tests put a seeded one here so delays repeat.</summary>
    internal static Random spawnDelayRandom = new();

    public bool isSelected;

    /// <summary>
    /// In the player's hand: carried by a drag, or its drop still on the way. Such a cube stands wherever the
    /// finger put it, half over cells, so no win is declared while one is held; its own drop checks again.
    /// </summary>
    public bool isHeld;
    public MeshRenderer? meshRenderer;
    public int materialIndex;
    public Vector3 targetScale;
    public Vector3 spawnLocalPosition;
    public int tweenId;
    private float hue;
    private float saturation;
    private float brightness;

    public void Init(int size, LevelGenerator.GenerationMode mode)
    {
        tweenId = InstanceId;
        isSelected = false;
        isHeld = false;
        targetScale = new Vector3(size, 1f, size);
        spawnLocalPosition = Transform.LocalPosition;
        var paletteCount = MaterialManager.I?.cubeMaterials.Count ?? 0;
        // An empty palette leaves the renderer's material as it is.
        materialIndex = paletteCount > 0 ? Mod(size, paletteCount) : 0;
        ApplyBaseMaterial();
        if (mode != LevelGenerator.GenerationMode.CurrentLevel)
            SetAsStaticCube();
        else
            SetAsMovingCube();
        PlaySpawnAnimation();
    }

    public void HandleSelect()
    {
        HapticManager.I?.Vibrate(HapticType.LightImpact);
        if (Tween.IsTweening(tweenId))
        {
            Tween.Kill(tweenId, complete: false);
            Transform.LocalScale = targetScale;
        }

        isSelected = true;
        DarkenColor();
        MoveVertically(LiftHeight);
    }

    public void HandleDeselect()
    {
        HapticManager.I?.Vibrate(HapticType.MediumImpact);
        ApplyBaseMaterial();
        MoveVertically(-LiftHeight);
        var materials = MaterialManager.I;
        if (materials is not null)
        {
            var local = Transform.LocalPosition;
            if (local.Y < materials.fogYStart * 0.8f)
                ResetToSpawnPosition();
            else if (local.Length() > materials.fogEnd * 1.5f)
                ResetToSpawnPosition();
        }

        isSelected = false;
        isHeld = false;
    }

    public void AlignToHalf() => Transform.Position = RoundingHelpers.RoundVectorToHalf(Transform.Position);

    public void SetAsStaticCube() => MoveToLayer(GameLayers.StaticCubeName);

    public void SetAsMovingCube() => MoveToLayer(GameLayers.MovingCubeName);

    protected override void OnSpawned() => Transform.LocalScale = Vector3.Zero;

    protected override void OnDespawned()
    {
        Tween.Kill(tweenId, complete: false);
        Transform.LocalScale = Vector3.Zero;
    }

    private void PlaySpawnAnimation()
    {
        Transform.LocalScale = Vector3.Zero;
        Tween.Sequence()
            .SetId(tweenId)
            .SetDelay(NextSpawnDelay())
            .Append(Transform.ScaleTo(targetScale, SpawnDuration).SetEase(Ease.InOutQuad));
    }

    // Uniform over [min, max], both ends reachable.
    private static float NextSpawnDelay() =>
        SpawnDelayMin + spawnDelayRandom.Next(0, 1_000_001) / 1_000_000f * (SpawnDelayMax - SpawnDelayMin);

    private void DarkenColor()
    {
        // The renderer's own copy: the palette material stays as it is for every other cube.
        var material = meshRenderer?.Material;
        if (material is null)
            return;
        ColorHsv.RgbToHsv(material.GetColor(mainColorPropertyId), out hue, out saturation, out brightness);
        material.SetColor(mainColorPropertyId, ColorHsv.HsvToRgb(hue, saturation, brightness - DarkenAmount));
    }

    private void ApplyBaseMaterial()
    {
        var palette = MaterialManager.I?.cubeMaterials;
        if (meshRenderer is null || palette is null || palette.Count == 0)
            return;
        meshRenderer.SharedMaterial = palette[materialIndex];
    }

    private void MoveVertically(float dy) => Transform.LocalPosition += new Vector3(0f, dy, 0f);

    private void ResetToSpawnPosition() => Transform.LocalPosition = spawnLocalPosition;

    // A layer missing from the table leaves the cube where it is.
    private void MoveToLayer(string layerName)
    {
        var layer = Layers.NameToLayer(layerName);
        if (layer >= 0)
            SceneObject.Layer = layer;
    }

    private static int Mod(int value, int count) => ((value % count) + count) % count;
}
