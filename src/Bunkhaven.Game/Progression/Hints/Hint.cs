using System.Text.Json.Serialization;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;

namespace Bunkhaven.Game.Progression.Hints;

/// <summary>One hint of the hint panel: what it shows, what the camera looks at when it is pressed, its progress and its reward.</summary>
public sealed class Hint
{
    public bool IsTemporary;
    [JsonIgnore] public GameObject? sceneObject;
    public IconShape Icon;
    public string Name = "";
    public bool used;
    public string HintText = "";
    public int SliderMaxValue = 1;
    [JsonIgnore] public Transform? CameraLookPoint;
    public bool ShowReward = true;
    public Enums.CurrencyType CurrencyType;
    public int Reward = 100;
    public HintType type;

    private int _currentSliderValue;

    public int currentSliderValue
    {
        get => _currentSliderValue;
        set => _currentSliderValue = value;
    }

    /// <summary>The rewarded-video placement of the hint's reward.</summary>
    public RvLocations rvLocations => type == HintType.Incident ? RvLocations.IncidentRewardMultiply : RvLocations.MissionRewardMultiply;

    public void AddToSlider() => _currentSliderValue = Math.Clamp(_currentSliderValue + 1, 0, SliderMaxValue);

    public void MakeTemporary(GameObject marker)
    {
        sceneObject = marker;
        IsTemporary = true;
    }
}
