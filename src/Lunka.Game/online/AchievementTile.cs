using Lunka.Game.Art;

namespace Lunka.Game.Online;

/// <summary>
/// One achievement as the page shows it: its name (which is also its title key after "achievement_"),
/// what opens it (diamonds, gold cups or an open level; 0 for none), and the picture and number on its medal.
/// </summary>
public sealed record AchievementTile(GameCenterNew.AchievementsEnum Id, int NeedDiamond, int NeedCup, int NeedLevel, PaintedArt IconArt, string IconFrame, string? Count);
