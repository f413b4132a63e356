using Lunka.Game.Localization;

namespace Lunka.Game.Menus;

/// <summary>Heads the level page with the name of the stage its tiles belong to.</summary>
public class LevelPageTitle : Component
{
    public SelectLevelManager? levels;
    public List<UIText> labels = [];

    [NonSerialized] private int _shown = -1;

    protected override void Update()
    {
        if (levels == null || levels.startLevel == _shown)
        {
            return;
        }

        _shown = levels.startLevel;
        var text = LocalizationManager.GetText(StageSettings.NameKey(StageSettings.StageOf(_shown)));
        foreach (var label in labels)
        {
            label.Text = text;
        }
    }
}
