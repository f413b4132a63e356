/*
 * Builds the grid of achievement tiles from a fixed table. Build fetches the shared medal art,
 * works out a cell for each entry of Tiles and lets BuildTile create the child objects: an open
 * look, a closed look and a caption, all wired to an Achievement component. No progress is read
 * here; Achievement.Start compares the copied thresholds with the profile and switches between the
 * two looks. Offsets are taken from the parent's centre, with y growing upwards.
 */
using System.Globalization;
using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Level.Results;
using Lunka.Game.Mechanisms.Surfaces;
using static Lunka.Game.Online.GameCenterNew;

namespace Lunka.Game.Online;

/// <summary>
/// The achievements page's fifteen medals, five across and three down, in the order of the
/// achievements' numbers. Each is an <see cref="Achievement"/> tile with its reached ("Opened") and
/// still-closed ("Closed") look and its title under it; the tile decides which to show from the
/// profile when the page starts. The thresholds are the ones the achievements service awards.
/// </summary>
public static class AchievementsPage
{
    /// <summary>
    /// Joined with the enum member's name to make the title key, such as achievement_Kubok10;
    /// renaming a member therefore changes the key that Achievement looks up.
    /// </summary>
    public const string KeyPrefix = "achievement_";

    /// <summary>
    /// Columns times Rows has to cover Tiles.Count, as Build does not check it: a sixteenth entry
    /// would land on row 3, a full cell below the last row.
    /// </summary>
    public const int Columns = 5;
    public const int Rows = 3;

    /// <summary>
    /// Tiles keep this size whatever the area, so an area under 1600 by 990 makes neighbours
    /// overlap.
    /// </summary>
    public static readonly Vector2 TileSize = new(320, 330);
    public static readonly Vector2 BadgeSize = new(230, 230);

    private static readonly Vector2 IconSize = new(88, 88);
    private static readonly Vector2 IconOffset = new(0, 36);

    private static readonly Color CountColor = new(0.36f, 0.21f, 0.08f, 1f);
    private static readonly Color CaptionColor = new(1f, 0.95f, 0.84f, 1f);
    private static readonly Color ClosedIcon = new(0.35f, 0.37f, 0.4f, 0.85f);
    private static readonly Color ClosedCount = new(0.22f, 0.24f, 0.27f, 1f);

    /// <summary>
    /// The numbers are diamonds, gold cups and level, in that order; each entry sets one and leaves
    /// the others 0, which Achievement takes as no condition. List order is screen order, row by
    /// row. The last text is printed on the medal and is separate from the threshold, so change
    /// both together.
    /// </summary>
    public static IReadOnlyList<AchievementTile> Tiles { get; } =
    [
        new(AchievementsEnum.Kubok10, 0, 10, 0, LevelArt.Painted, "CupGold", "10"),
        new(AchievementsEnum.Kubok50, 0, 50, 0, LevelArt.Painted, "CupGold", "50"),
        new(AchievementsEnum.Kubok100, 0, 100, 0, LevelArt.Painted, "CupGold", "100"),
        new(AchievementsEnum.Doors, 0, 0, 123, AchievementArt.Painted, AchievementPainter.Door, null),
        new(AchievementsEnum.Ice, 0, 0, 24, SurfaceArt.Painted, "Ice", null),
        new(AchievementsEnum.Almaz1, 100, 0, 0, LevelArt.Painted, "DiamondFull", "100"),
        new(AchievementsEnum.Almaz2, 200, 0, 0, LevelArt.Painted, "DiamondFull", "200"),
        new(AchievementsEnum.Almaz3, 300, 0, 0, LevelArt.Painted, "DiamondFull", "300"),
        new(AchievementsEnum.Level1, 0, 0, 18, LevelArt.Painted, "LunkaHole", "18"),
        new(AchievementsEnum.Level2, 0, 0, 36, LevelArt.Painted, "LunkaHole", "36"),
        new(AchievementsEnum.Level3, 0, 0, 54, LevelArt.Painted, "LunkaHole", "54"),
        new(AchievementsEnum.Level4, 0, 0, 72, LevelArt.Painted, "LunkaHole", "72"),
        new(AchievementsEnum.Level5, 0, 0, 90, LevelArt.Painted, "LunkaHole", "90"),
        new(AchievementsEnum.Level6, 0, 0, 108, LevelArt.Painted, "LunkaHole", "108"),
        new(AchievementsEnum.Level7, 0, 0, 126, LevelArt.Painted, "LunkaHole", "126"),
    ];

    /// <summary>Lays the fifteen tiles out in <paramref name="tiles"/>, a rectangle of the page.</summary>
    public static void Build(GameObject tiles, Vector2 area)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        var medals = ArtLibrary.Current.Get(AchievementArt.Painted);
        var cell = new Vector2(area.X / Columns, area.Y / Rows);
        for (var i = 0; i < Tiles.Count; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            // Centres the grid on the parent: entry 0 gets (-2, 1) cells, the upper left, and
            // entry 7, at column 2 and row 1, gets (0, 0).
            var offset = new Vector2((column - (Columns - 1) / 2f) * cell.X, ((Rows - 1) / 2f - row) * cell.Y);
            BuildTile(tiles, Tiles[i], offset, medals);
        }
    }

    private static void BuildTile(GameObject parent, AchievementTile medal, Vector2 offset, SpriteCollection medals)
    {
        // The enum value is read as a bit: the position of its highest set bit, counted from 1,
        // numbers the tile, so 1 gives 1 and 16 gives 5.
        var number = ((int)Math.Log2((int)medal.Id) + 1).ToString(CultureInfo.InvariantCulture);
        var tile = WindowTemplates.Child(parent, "Achievement" + number, TileSize, offset);
        var achievement = tile.AddComponent<Achievement>();
        achievement.needDiamond = medal.NeedDiamond;
        achievement.needCup = medal.NeedCup;
        achievement.needLevel = medal.NeedLevel;
        achievement.achievementName = KeyPrefix + medal.Id;

        var badgeOffset = new Vector2(0, 40);
        var icons = ArtLibrary.Current.Get(medal.IconArt);
        var opened = WindowTemplates.Child(tile, "Opened", TileSize, Vector2.Zero);
        Picture(opened, "Badge", medals, AchievementPainter.Badge, BadgeSize, badgeOffset);
        Picture(opened, "Icon", icons, medal.IconFrame, IconSize, badgeOffset + IconOffset);
        Count(opened, medal.Count, CountColor, badgeOffset);

        var closed = WindowTemplates.Child(tile, "Closed", TileSize, Vector2.Zero);
        Picture(closed, "Badge", medals, AchievementPainter.BadgeClosed, BadgeSize, badgeOffset);
        Picture(closed, "Icon", icons, medal.IconFrame, IconSize, badgeOffset + IconOffset).Color = ClosedIcon;
        Count(closed, medal.Count, ClosedCount, badgeOffset);
        // 78 by 91 is the painter's 60 by 70 padlock scaled by 1.3.
        Picture(closed, "Lock", medals, AchievementPainter.Lock, new Vector2(78, 91), badgeOffset + new Vector2(70, -60));

        var caption = WindowTemplates.Child(tile, "Caption", new Vector2(TileSize.X, 70), new Vector2(0, -128)).AddComponent<UIText>();
        caption.FontSize = 38f;
        caption.Bold = true;
        caption.Color = CaptionColor;
        caption.RaycastTarget = false;

        // Achievement.Start switches the two looks and fills the caption, so these have to be set
        // before it runs; a null one is skipped there.
        achievement.opened = opened;
        achievement.closed = closed;
        achievement.caption = caption;
    }

    private static UIImage Picture(GameObject parent, string name, SpriteCollection art, string frame, Vector2 size, Vector2 offset)
    {
        var image = WindowTemplates.Child(parent, name, size, offset).AddComponent<UIImage>();
        image.Sprite = art.GetFrame(frame);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // A missing frame costs one picture and a warning; the image stays without a sprite and
        // the rest of the page is still built.
        if (image.Sprite == null)
        {
            Log.Warning("The achievements page's art has no frame '" + frame + "' in " + art.Name + ".");
        }

        return image;
    }

    private static void Count(GameObject parent, string? count, Color color, Vector2 badgeOffset)
    {
        if (count == null)
        {
            return;
        }

        var text = WindowTemplates.Child(parent, "Count", new Vector2(150, 50), badgeOffset + new Vector2(0, -40)).AddComponent<UIText>();
        text.Text = count;
        text.FontSize = 40f;
        text.Bold = true;
        text.Color = color;
        text.RaycastTarget = false;
    }
}
