using System.Globalization;
using Lunka.Game.Progress;

namespace Lunka.Game.Menus;

/// <summary>
/// The eight stages of 18 levels. A stage opens when the player's diamonds and gold cups over the
/// whole game reach its thresholds: half the diamonds and under half the gold cups of the stages
/// before it, so a good player opens each without playing every level perfectly.
/// </summary>
public static class StageSettings
{
    public const int Count = 8;
    public const int LevelsPerStage = 18;
    public const int DiamondsPerStage = 27;
    public const int CupsPerStage = 8;

    public static int LevelStart(int stage) => LevelsPerStage * (stage - 1) + 1;

    public static int LevelEnd(int stage) => LevelsPerStage * stage;

    public static int NeedDiamonds(int stage) => DiamondsPerStage * (stage - 1);

    public static int NeedCups(int stage) => CupsPerStage * (stage - 1);

    /// <summary>The localization key of the stage's name.</summary>
    public static string NameKey(int stage) => "stage_name_" + stage.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stage (1 to 8) a level belongs to.</summary>
    public static int StageOf(int level) => Math.Clamp((Math.Max(1, level) - 1) / LevelsPerStage + 1, 1, Count);

    /// <summary>Whether the player's totals over the whole game reach both thresholds (gold cups only).</summary>
    public static bool IsOpen(int needDiamonds, int needCups) =>
        PlayerProfile.GetDiamondsTotalCount() >= needDiamonds && PlayerProfile.GetCupTotalCount() >= needCups;

    /// <summary>Sets a stage tile's levels, thresholds and name.</summary>
    public static void Apply(SelectStageEnabler tile, int stage)
    {
        ArgumentNullException.ThrowIfNull(tile);
        tile.levelStart = LevelStart(stage);
        tile.levelEnd = LevelEnd(stage);
        tile.needDiamondsAmount = NeedDiamonds(stage);
        tile.needCupsAmount = NeedCups(stage);
        tile.worldName = NameKey(stage);
    }
}
