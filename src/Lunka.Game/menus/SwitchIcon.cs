namespace Lunka.Game.Menus;

/// <summary>The "off" mark of the menus' one-tap switches: the icon is drawn over the button while its setting is off.</summary>
internal static class SwitchIcon
{
    public static void Show(UIImage? icon, bool shown)
    {
        if (icon != null)
        {
            icon.Enabled = shown;
        }
    }
}
