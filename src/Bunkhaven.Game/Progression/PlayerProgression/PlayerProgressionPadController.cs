using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>
/// One pad of the ladder: its level, the boost's icon and rank, and whether it is bought (bright) or not (tinted).
/// A press selects it and shows its description in the pop-up. Life cycle: <see cref="SetUp"/> once by the pop-up,
/// then <see cref="Activate"/> when the pad is bought (with its burst when it was just bought).
/// </summary>
public sealed class PlayerProgressionPadController : BaseController<BaseConfig>
{
    public Color ActiveIconColor = Color.White;
    public Color ActiveTextColor = Color.White;
    public Color ActiveAbilityTextColor = Color.White;
    public float inactiveFont = 20f;
    public float activeFont = 24f;

    public GameObject? Tint;
    public Transform? Body;
    public Text? levelText;
    public Text? abilityLevelText;
    public Image? levelPad;
    public Color levelPadInactive = Color.Gray;
    public Color levelPadActive = Color.White;
    public Image? BG;
    public Color bgInactive = Color.Gray;
    public Color bgActive = Color.White;
    public Image? particleImage;
    public Image? icon;
    public GameObject? selectionBorder;
    public Button? button;

    public bool isBig;
    public string description = "";

    private PlayerProgressionController? _owner;

    /// <summary>Whether the pad shows as bought.</summary>
    public bool IsActive { get; private set; }

    public bool IsSelected => selectionBorder is { ActiveSelf: true };

    public ProgressionPadInfo? Info { get; private set; }

    public void SetUp(ProgressionPadInfo info, PlayerProgressionController owner)
    {
        Info = info;
        _owner = owner;
        isBig = info.Pad.boost.isBig;
        if (levelText != null) levelText.Value = string.Format(CultureInfo.InvariantCulture, "level {0}", info.Level);
        description = info.Description;
        if (icon != null) icon.Icon = info.Pad.boost.icon;
        if (abilityLevelText != null)
            abilityLevelText.Value = isBig
                ? string.Format(CultureInfo.InvariantCulture, "lvl {0}", info.AbilityLevel)
                : info.AbilityLevel.ToString(CultureInfo.InvariantCulture);
        button?.OnClick.AddListener(OnPress);
        Deactivate();
    }

    public void Deactivate()
    {
        SetSelected(false);
        IsActive = false;
        Tint?.SetActive(true);
        if (levelText != null) levelText.FontSize = inactiveFont;
        if (BG != null) BG.Color = bgInactive;
        if (levelPad != null) levelPad.Color = levelPadInactive;
    }

    /// <summary>Shows the pad as bought; with <paramref name="animate"/> it swells and bursts first, on real time.</summary>
    public async Task Activate(bool animate)
    {
        IsActive = true;
        Tint?.SetActive(false);
        if (animate)
        {
            var runner = TweenRunner.Of(Host);
            if (Body != null)
                runner.Sequence()
                    .Append(runner.Scale(Body, 1.3f, 0.3f).SetEase(Ease.OutQuad))
                    .AppendInterval(0.1f)
                    .Append(runner.Scale(Body, 1f, 0.2f).SetEase(Ease.InQuad))
                    .SetUpdate(true)
                    .SetLink(GameObject);
            if (particleImage != null) Burst(runner, particleImage);
            await Host.AsyncWait(0.25f);
            if (IsDestroyed) return;
        }
        ChangeColor();
    }

    public void ChangeColor()
    {
        if (BG != null) BG.Color = bgActive;
        if (levelPad != null) levelPad.Color = levelPadActive;
        if (levelText != null)
        {
            levelText.Color = ActiveTextColor;
            levelText.FontSize = activeFont;
        }
        if (abilityLevelText != null) abilityLevelText.Color = ActiveAbilityTextColor;
        if (!isBig && icon != null) icon.Color = ActiveIconColor;
    }

    public void SetSelected(bool selected) => selectionBorder?.SetActive(selected);

    /// <summary>The pad's own button: selects it and shows its description.</summary>
    public void OnPress() => _owner?.SelectPad(this);

    private void Burst(TweenRunner runner, Image particle)
    {
        particle.GameObject.SetActive(true);
        particle.Transform.LocalScale = Vector3.One;
        particle.Color = particle.Color.WithAlpha(1f);
        runner.Sequence()
            .Join(runner.Scale(particle.Transform, isBig ? 3f : 2f, 0.65f).SetEase(Ease.OutQuad))
            .Insert(0.25f, runner.Alpha(() => particle.Color, c => particle.Color = c, 0f, 0.4f))
            .SetUpdate(true)
            .SetLink(GameObject);
    }
}
