using System.Numerics;
using Lunka.Game.Localization;

namespace Lunka.Game.Menus;

/// <summary>
/// The pieces the menu scenes and windows are built from, in canvas units: placed rectangles,
/// pictures from the menu and level art, cream lettering with a dark shadow (localized by key or
/// fixed), and the amber round and wide buttons of the level's own buttons.
/// </summary>
public static class MenuParts
{
    public static readonly Color Ink = new(1f, 0.95f, 0.84f, 1f);
    public static readonly Color ShadowInk = new(0.16f, 0.09f, 0.03f, 0.85f);
    public static readonly Color DarkInk = new(0.36f, 0.21f, 0.08f, 1f);

    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static GameObject Child(GameObject parent, string name, Vector2 size, Vector2 offset) => Child(parent, name, size, offset, Middle);

    /// <summary>A rectangle of <paramref name="size"/> whose middle sits at <paramref name="offset"/> from the anchor point of its parent.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 size, Vector2 offset, Vector2 anchor)
    {
        var go = GameObject.CreateDetached(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UIRect>().Place(anchor, size, offset);
        return go;
    }

    /// <summary>A rectangle filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static GameObject Stretched(GameObject parent, string name, float inset = 0f)
    {
        var go = GameObject.CreateDetached(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.Stretch();
        rect.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return go;
    }

    public static UIImage Picture(GameObject on, SpriteCollection art, string frame, bool sliced = false, bool hits = false)
    {
        var image = on.AddComponent<UIImage>();
        image.Sprite = art.GetFrame(frame);
        if (image.Sprite == null)
        {
            Log.Warning("The menu art has no frame '" + frame + "'.");
        }

        image.Type = sliced ? UIImageType.Sliced : UIImageType.Simple;
        image.PreserveAspect = !sliced;
        image.RaycastTarget = hits;
        return image;
    }

    public static UIImage Picture(GameObject parent, string name, SpriteCollection art, string frame, Vector2 size, Vector2 offset) =>
        Picture(Child(parent, name, size, offset), art, frame);

    /// <summary>
    /// Lettering whose object is named after its localization key, so <see cref="LocalizeString"/> fills
    /// it in; its shadow copy is localized the same way.
    /// </summary>
    public static UIText Phrase(GameObject parent, string key, float fontSize, Vector2 offset, Vector2 box, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool shadow = true) =>
        Lettering(parent, key, key, fontSize, offset, box, color, align, shadow, localized: true);

    /// <summary>Lettering with a text of its own (numbers, the game's name).</summary>
    public static UIText Label(GameObject parent, string name, string text, float fontSize, Vector2 offset, Vector2 box, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool shadow = true) =>
        Lettering(parent, name, text, fontSize, offset, box, color, align, shadow, localized: false);

    /// <summary>An amber round button with a white icon.</summary>
    public static UIButton RoundButton(GameObject parent, string name, string icon, SpriteCollection iconArt, float size, Vector2 offset, Vector2 anchor, SpriteCollection levelArt)
    {
        var go = Child(parent, name, new Vector2(size, size), offset, anchor);
        var image = Picture(go, levelArt, "ButtonRound", sliced: true, hits: true);
        var button = go.AddComponent<UIButton>();
        button.TargetGraphic = image;
        Picture(go, "Icon", iconArt, icon, new Vector2(size, size) * 0.58f, Vector2.Zero);
        return button;
    }

    /// <summary>An amber button with an icon on its left and a localized word.</summary>
    public static UIButton WideButton(GameObject parent, string name, string icon, SpriteCollection iconArt, string key, Vector2 size, Vector2 offset, SpriteCollection levelArt)
    {
        var go = Child(parent, name, size, offset);
        var image = Picture(go, levelArt, "ButtonRound", sliced: true, hits: true);
        var button = go.AddComponent<UIButton>();
        button.TargetGraphic = image;
        var iconSize = size.Y * 0.62f;
        Picture(go, "Icon", iconArt, icon, new Vector2(iconSize, iconSize), new Vector2(-size.X / 2f + size.Y * 0.55f, 0f));
        Phrase(go, key, size.Y * 0.46f, new Vector2(size.Y * 0.3f, 0f), new Vector2(size.X - size.Y, size.Y));
        return button;
    }

    /// <summary>A button that opens a page of the menu behind the page manager's fade.</summary>
    public static UIButton OpensPage(this UIButton button, PageManager pages, GameObject page)
    {
        button.OnClick.AddListener(() => pages.SwitchTo(page));
        return button;
    }

    private static UIText Lettering(GameObject parent, string name, string text, float fontSize, Vector2 offset, Vector2 box, Color? color, TextAnchor align, bool shadow, bool localized)
    {
        var ink = color ?? Ink;
        if (shadow)
        {
            var back = Style(Child(parent, name, box, offset + new Vector2(fontSize * 0.03f, -fontSize * 0.045f)), text, fontSize, ShadowInk, align);
            if (localized)
            {
                back.GameObject.AddComponent<LocalizeString>();
            }
        }

        var label = Style(Child(parent, name, box, offset), text, fontSize, ink, align);
        if (localized)
        {
            label.GameObject.AddComponent<LocalizeString>();
        }

        return label;
    }

    private static UIText Style(GameObject go, string text, float fontSize, Color color, TextAnchor align)
    {
        var label = go.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = color;
        label.Alignment = align;
        label.RaycastTarget = false;
        return label;
    }
}
