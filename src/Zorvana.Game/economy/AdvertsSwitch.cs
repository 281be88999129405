using Zorvana.Engine;
using Zorvana.Engine.UI;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Economy;

/// <summary>The settings switch of the house adverts: off stores 1 under "UserRemovedAds", on stores 0 and loads adverts again.</summary>
public sealed class AdvertsSwitch : Script
{
    public Toggle? Toggle;

    protected override void Start()
    {
        if (Toggle is null)
            return;
        Toggle.SetIsOnWithoutNotify(Context.Preferences.GetInt(StaticStrings.PrefsPlayerRemovedAds) == 0);
        Toggle.OnValueChanged.RemoveAllListeners();
        Toggle.OnValueChanged.AddListener(on =>
        {
            Context.Preferences.SetInt(StaticStrings.PrefsPlayerRemovedAds, on ? 0 : 1);
            Context.Preferences.Save();
            if (on)
                AdMobManager.Of(Context)?.LoadAdverts();
        });
    }
}
