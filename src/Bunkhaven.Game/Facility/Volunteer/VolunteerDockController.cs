/*
 * Reports a filled dock zone to the volunteer feature, which answers with its proposal; the
 * feature in turn shows the zone when the volunteer can be called and hides it once work starts.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Facility.Volunteer;

/// <summary>The volunteer's dock: a zone that opens the volunteer's proposal once the player has filled it.</summary>
public sealed class VolunteerDockController : Component
{
    [Inject(Optional = true)] private VolunteerFeature? _volunteerFeature = null;

    public ProgressActivator? rvActivator;

    protected override void Start()
    {
        if (rvActivator != null && _volunteerFeature != null) rvActivator.onActivate += _volunteerFeature.ShowPopup;
    }

    protected override void OnDestroy()
    {
        // This delegate equals the one added in Start (same feature, same method), so it is
        // removed without a stored copy.
        if (rvActivator != null && _volunteerFeature != null) rvActivator.onActivate -= _volunteerFeature.ShowPopup;
        base.OnDestroy();
    }

    public void ActivateDock() => rvActivator?.GameObject.SetActive(true);

    public void DeactivateDock()
    {
        if (rvActivator == null) return;
        // Emptied before it is hidden, so the next ActivateDock shows a zone the player must fill
        // again.
        rvActivator.ResetProgress();
        rvActivator.GameObject.SetActive(false);
    }

    public void Destroy() => Destroy(GameObject);
}
