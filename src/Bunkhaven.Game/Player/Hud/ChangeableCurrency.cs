using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Scenes;

namespace Bunkhaven.Game.Player.Hud;

/// <summary>
/// Gives a banknote picture (top-panel icon, single note, stacks, pile, money boxes) the look of the current shelter,
/// from <see cref="MoneySpriteConfig"/>. A missing asset, scene record or picture is logged as an error and the
/// picture is kept. Life cycle: Start applies and listens to scene loads; OnDestroy stops listening.
/// </summary>
public sealed class ChangeableCurrency : Component
{
    public const string BootSceneName = "LoadApp";

    public MoneyType moneyType;
    public string resourcePath = "Configs/MoneySpriteConfig";

    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;

    public enum MoneyType
    {
        TopPanel = 0,
        Single = 1,
        SmallStack = 2,
        BigStack = 3,
        Pile = 4,
        MoneyBox = 5,
        MoneyBoxRv = 6,
    }

    protected override void Start()
    {
        Apply();
        if (_sceneFeature != null) _sceneFeature.OnSceneLoaded += Apply;
    }

    protected override void OnDestroy()
    {
        if (_sceneFeature != null) _sceneFeature.OnSceneLoaded -= Apply;
    }

    /// <summary>Puts the current shelter's picture on the object's UI image, else on its world shape.</summary>
    public void Apply()
    {
        var config = Host.Resources.Exists(resourcePath) ? Host.Resources.Load<MoneySpriteConfig>(resourcePath) : null;
        if (config == null)
        {
            Log.Error("MoneySpriteConfig not found in Resources!", this);
            return;
        }
        var sceneName = Host.Scenes.ActiveScene.Name;
        if (sceneName == BootSceneName) return;
        var record = config.GetSpritesForScene(sceneName);
        if (record == null)
        {
            Log.Error("No money sprite config found for scene " + sceneName, this);
            return;
        }
        var picture = record.Get(moneyType);
        if (picture == null)
        {
            Log.Error("Selected sprite is null. Check MoneySpriteConfig.", this);
            return;
        }
        var image = GetComponent<Image>();
        if (image != null)
        {
            image.Icon = picture.Icon;
            image.Color = picture.Color;
            return;
        }
        var shape = GetComponent<MeshRenderer>();
        if (shape != null)
        {
            shape.Color = picture.Color;
            return;
        }
        Log.Error("[ChangeableCurrency] " + Name + " needs a UI image or a mesh renderer to show its money picture", this);
    }
}
