using Microsoft.Extensions.Logging;
using Zorvana.Engine.Preferences;
using Zorvana.Game.Shell;

namespace Zorvana.Game.Opponent;

/// <summary>Keeps the habit table in the local preferences under "AI_Data".</summary>
public static class ActionTableStore
{
    /// <summary>
    /// The stored table. Without a usable one (never stored, unreadable, too short) the defaults
    /// are stored at once and returned, so the next start finds a sound table.
    /// </summary>
    public static ActionParameters Load(IPreferences preferences, ILogger logger)
    {
        if (preferences.HasKey(PreferenceKeys.AiData))
        {
            var text = preferences.GetString(PreferenceKeys.AiData);
            if (ActionParametersJson.TryRead(text, out var stored, out var error))
            {
                return stored;
            }
            logger.LogWarning("The stored move habits are unusable ({Error}); starting again from the defaults.", error);
        }
        var defaults = ActionParameters.CreateDefault();
        Store(preferences, defaults);
        return defaults;
    }

    public static void Store(IPreferences preferences, ActionParameters table)
    {
        preferences.SetString(PreferenceKeys.AiData, ActionParametersJson.Write(table));
        preferences.Save();
    }
}
