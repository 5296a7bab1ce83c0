using Haulage.Engine.Core;

namespace Haulage.Game.Frontend.Settings;

/// <summary>The settings' pages behind a row of tabs: one page is shown at a time, the first when the panel opens.</summary>
public sealed class SettingsTabs : Component
{
    public ChoiceRow? tabs;
    public List<GameObject> pages = new();

    public override void OnEnable() => Show(0);

    public void Show(int index)
    {
        for (var i = 0; i < pages.Count; i++) pages[i].SetActive(i == index);
        tabs?.Select(index);
    }
}
