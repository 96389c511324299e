using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Services.Settings;

/// <summary>
/// Makes the settings element ("UI/Settings/--SETTINGS--", on the very-low layer: its opener button, its window and
/// the two sound savers) once and keeps it for the run. Life cycle: <see cref="Initialize"/> once at start-up.
/// </summary>
public sealed class SettingsFeature : BaseFeature
{
    public const string SettingsPath = "UI/Settings/--SETTINGS--";

    [Inject] private RuntimeUIFeature _runtimeUI = null!;

    private GameObject? _settings;

    /// <summary>The settings element, once made; null when its template is missing.</summary>
    public GameObject? Settings => _settings is { IsDestroyed: false } ? _settings : null;

    public void Initialize()
    {
        if (Settings != null) return;
        _settings = _runtimeUI.GenerateUIElement(SettingsPath, UI_Priority.VeryLow);
    }
}
