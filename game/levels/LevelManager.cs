using Vesko_SDK.VeskoArchitecture;

/// <summary>
/// Owns the player's progress: the level table, the current level and variant, the solved boards, and the
/// five generators of the playable board and its previews.
/// </summary>
public sealed partial class LevelManager : Singleton<LevelManager>
{
    // The playable board's generator; the previews read its variant and lowest cube.
    public LevelGenerator? levelGenerator;
}
