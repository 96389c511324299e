using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.PlayerProgression;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression;

/// <summary>
/// The first shelter started by its root, with the given task templates and ladder, for the progression interface:
/// the HUD buttons, the task table and the ladder pop-up, pressed through their buttons.
/// </summary>
public sealed class ShelterUi : IDisposable
{
    public ShelterUi(TaskConfigData? tasks = null, PlayerProgressionConfig? ladder = null)
    {
        Game = new GameTestHost();
        if (tasks != null) Game.Host.Resources.Register(DailyTaskFeature.ConfigPath, tasks);
        if (ladder != null) Game.Host.Resources.Register(PlayerProgressionFeature.ConfigPath, ladder);
        Game.LoadScene(Bunkhaven1.SceneName);
        Assert.True(Game.Host.StepUntil(() => Resolve<LoadingScreenFeature>().IsLoaded, 500, GameTestHost.Frame), "the loading overlay ends");
    }

    public GameTestHost Game { get; }
    public DailyTaskFeature Tasks => Resolve<DailyTaskFeature>();
    public PlayerProgressionFeature Progression => Resolve<PlayerProgressionFeature>();
    public PlayerBoostFeature Boosts => Resolve<PlayerBoostFeature>();
    public ISaveFeature Save => Resolve<ISaveFeature>();
    public RuntimeUIFeature Ui => Resolve<RuntimeUIFeature>();
    public TokenManager Tokens => Resolve<CurrenciesFeature>().Token!;
    public CurrencyManager Gems => Resolve<CurrenciesFeature>().HardCurrency!;

    public T Resolve<T>() where T : class => Game.Host.Container.Resolve<T>();

    /// <summary>The one component of that type under the runtime canvas.</summary>
    public T? Find<T>() where T : Component
        => Ui.CanvasObject!.GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault();

    /// <summary>Presses a button the way a click does.</summary>
    public static void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.IsInteractable, button.GameObject.Name + " can be pressed");
        button.OnClick.Invoke();
    }

    /// <summary>Real seconds of frames, enough for a pop-up's show or hide animation.</summary>
    public void Wait(float seconds = 1f) => Game.StepSeconds(seconds);

    public void Dispose() => Game.Dispose();
}
