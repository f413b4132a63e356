using System.Numerics;
using Lunka.Game.Level.Results;
using Lunka.Game.Menus;

namespace Lunka.Game.Level;

/// <summary>The banner with the level's number and title, on its own canvas under the level's buttons.</summary>
public static class LevelTitleTemplate
{
    public const string Name = "LevelTitle";

    /// <summary>Between the tries (top left) and the menu and restart buttons (top right).</summary>
    public static readonly Vector2 Box = new(1150, 84);

    public static readonly Vector2 Offset = new(0, -112);

    public const float FontSize = 58f;

    /// <summary>The banner for <paramref name="level"/> (no number for a level outside the game's list); none when there is nothing to say.</summary>
    public static GameObject? Build(int? level, string? title)
    {
        var words = level is int n ? LevelTitle.Number(n) : "";
        var name = level is int m ? LevelTitle.Text(m, title) : title ?? "";
        var text = words.Length > 0 && name.Length > 0 ? words + "  ·  " + name : words + name;
        if (text.Length == 0)
        {
            return null;
        }

        var root = new GameObject(Name);
        root.AddComponent<UIRect>();
        root.AddComponent<Canvas>().SortOrder = RestartButtonTemplate.SortOrder - 1;
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        root.AddComponent<LevelTitleBanner>().group = group;
        MenuParts.Label(MenuParts.Child(root, "Top", Box, Offset, new Vector2(0.5f, 1f)), "Text", text, FontSize, Vector2.Zero, Box);
        return root;
    }
}
