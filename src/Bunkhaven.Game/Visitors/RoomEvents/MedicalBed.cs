using System.Collections;
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>
/// One bed of the emergency room. A patient is assigned to it (<see cref="SetBusy(PatientActor)"/>), laid on it
/// (<see cref="PatientReady"/>: the bed shows the medicine the patient needs), and cured when the player delivers that
/// medicine to the bed's getter (<see cref="SetFree"/>): the patient gets up at <see cref="ExitPoint"/>, plays a
/// wake-up animation and walks out. A lost event lets the patient die in bed (<see cref="PatientDie"/>).
/// </summary>
public sealed class MedicalBed : Component
{
    public float standDuration = 0.3f;
    public TrashCan? Getter;
    public Transform? ExitPoint;
    public TweenAnimation? LampAnimation;
    public Image? sliderImage;
    public Image? sliderShadowImage;
    public EventList OnPatientArrived = new();
    public EventList OnTookWrongMedication = new();
    public EventList OnPatientCured = new();
    public EventList OnPatientGoAway = new();
    public EventList OnPatientDie = new();
    public List<WakeUpAnimation>? WakeUpAnimation;
    public bool isActive = true;
    public bool isPatientArrived;
    public bool isTutorialBed;
    public PatientActor? patient;
    public TypeOfMedicine typeOfMedicine = new();

    /// <summary>The bed can be assigned a patient.</summary>
    public bool isFree { get; set; } = true;

    /// <summary>Keeps the room's medicine record itself and lets the getter take only that medicine.</summary>
    public void Init(TypeOfMedicine medicine, List<WakeUpAnimation>? wakeUps)
    {
        Init(medicine);
        WakeUpAnimation = wakeUps;
    }

    public void Init(TypeOfMedicine medicine)
    {
        if (Getter != null) Getter.Tags = new List<Tag?> { medicine.tag };
        typeOfMedicine = medicine;
    }

    public void SetMedicineTag(Tag tag)
    {
        if (Getter != null) Getter.Tags = new List<Tag?> { tag };
        typeOfMedicine.tag = tag;
    }

    public void SetMedicineSprite(IconShape sprite) => typeOfMedicine.MedicineSprite = sprite;

    public void SetBusy(PatientActor actor)
    {
        patient = actor;
        isFree = false;
    }

    public void SetBusy() => isFree = false;

    public void SetActive()
    {
        isActive = true;
        GameObject.SetActive(true);
    }

    public void SetTutorialState(bool tutorial) => isTutorialBed = tutorial;

    /// <summary>The lamp plays from its start while on and is rewound when off; a bed without a lamp ignores it.</summary>
    public void SetLampActive(bool on)
    {
        if (LampAnimation == null) return;
        if (on) LampAnimation.Restart();
        else LampAnimation.Rewind();
    }

    /// <summary>The patient lies on the bed: during an event (or on the tutorial bed) it waits for its medicine; otherwise it dies there.</summary>
    public void PatientReady(bool eventActive)
    {
        if (eventActive || isTutorialBed)
        {
            ShowMedicine(sliderImage, true);
            ShowMedicine(sliderShadowImage, false);
            isPatientArrived = true;
            OnPatientArrived.Invoke();
            return;
        }
        patient?.PatientDie();
        isFree = true;
        OnPatientDie.Invoke();
    }

    /// <summary>
    /// The getter's delivery hook: the needed medicine cures the waiting patient, another medicine is a wrong one, an
    /// object without tags does nothing. A delivery while no patient lies waiting cures nobody.
    /// </summary>
    public void SetFree(GameObject delivered)
    {
        var tags = delivered.GetComponent<Tags>();
        if (tags == null || !isPatientArrived) return;
        if (tags.HasTag(typeOfMedicine.tag)) PatientCured();
        else OnTookWrongMedication.Invoke();
    }

    /// <summary>The cure: the patient gets up at the exit spot, the bed is free, and after its wake-up it walks out.</summary>
    public void PatientCured() => StartRoutine(Cure());

    /// <summary>A patient lying on the bed dies: the bed is free and the animations are applied to the patient, in order.</summary>
    public void PatientDie(List<AnimationData> animations)
    {
        if (!isPatientArrived) return;
        patient?.PatientDie();
        isFree = true;
        OnPatientDie.Invoke();
        var animator = patient?.GetComponentInChildren<Animator>(true);
        foreach (var animation in animations) animation.Set(animator);
    }

    private IEnumerator Cure()
    {
        var cured = patient;
        var animator = cured?.GetComponentInChildren<Animator>(true);
        if (cured != null)
        {
            cured.Transform.KillTweens();
            cured.Transform.SetParent(null, true);
            cured.SetFree();
            var navigation = cured.actor?.Navigation;
            if (ExitPoint != null) navigation?.TeleportToPoint(ExitPoint);
            cured.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
        isFree = true;
        isPatientArrived = false;
        OnPatientCured.Invoke();
        if (WakeUpAnimation is { Count: > 0 } wakeUps)
        {
            var wakeUp = wakeUps[Host.Random.Range(0, wakeUps.Count)];
            if (animator != null) wakeUp.WakeUpStartAnimation?.Set(animator);
            yield return new WaitForSecondsRealtime(Host.ToTime_ms(wakeUp.duration) / 1000f);
            if (animator != null) wakeUp.WakeUpEndAnimation?.Set(animator);
        }
        yield return new WaitForSecondsRealtime(Host.ToTime_ms(standDuration) / 1000f);
        if (cured != null && !cured.GameObject.IsDestroyed) cured.actor?.Navigation?.GoToExit();
        OnPatientGoAway.Invoke();
    }

    private void ShowMedicine(Image? image, bool tinted)
    {
        if (image == null) return;
        image.Icon = typeOfMedicine.MedicineSprite;
        if (tinted) image.Color = typeOfMedicine.MedicineColor;
    }
}
