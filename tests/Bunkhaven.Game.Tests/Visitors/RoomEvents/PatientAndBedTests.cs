/*
 * Tests the patient's walk, the states of a bed and the rescue price grade on objects built by
 * hand in an empty scene, with no event around them. Patient and Bed attach listeners that write
 * to _raised, so the tests can check which signals fire and in what order. A bed is taken with
 * SetBusy, then PatientReady marks the patient as lying there, and only after that can SetFree
 * cure.
 */
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.RoomEvents;

namespace Bunkhaven.Game.Tests.Visitors.RoomEvents;

public sealed class PatientAndBedTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly Scene _scene;
    private readonly List<string> _raised = new();

    public PatientAndBedTests() => _scene = _game.EmptyScene();

    public void Dispose() => _game.Dispose();

    private PatientActor Patient()
    {
        var go = _scene.CreateObject("Patient");
        var man = _scene.CreateObject("Man", go.Transform);
        // Only the man gets an Animator, so the walk flag is read from him.
        man.AddComponent(new Animator().DeclareBool(PatientActor.WalkParameter));
        var woman = _scene.CreateObject("Woman", go.Transform);
        var route = _scene.CreateObject("Route", go.Transform).AddComponent(new PathTweenAnimation { TargetTransform = go.Transform });
        var patient = go.AddComponent(new PatientActor { ManParamedic = man, WomanParamedic = woman, PathTween = route });
        patient.OnPatientDie.AddListener(() => _raised.Add("patient died"));
        return patient;
    }

    private MedicalBed Bed(Tag medicine)
    {
        var go = _scene.CreateObject("Bed");
        var getter = _scene.CreateObject("Getter", go.Transform).AddComponent<TrashCan>();
        var bed = go.AddComponent(new MedicalBed { Getter = getter });
        // Init also hands the medicine's tag to the getter, which then accepts that tag.
        bed.Init(new TypeOfMedicine { tag = medicine });
        bed.OnPatientArrived.AddListener(() => _raised.Add("arrived"));
        bed.OnPatientDie.AddListener(() => _raised.Add("bed died"));
        bed.OnTookWrongMedication.AddListener(() => _raised.Add("wrong"));
        bed.OnPatientCured.AddListener(() => _raised.Add("cured"));
        return bed;
    }

    private GameObject Item(params Tag[] tags)
    {
        var go = _scene.CreateObject("Item");
        if (tags.Length > 0) go.AddComponent(new Tags(tags));
        return go;
    }

    [Fact]
    public void A_path_move_runs_its_length_at_its_speed_along_the_relative_waypoints()
    {
        var patient = Patient();
        patient.Transform.Position = new Vector3(1f, 0f, 2f);
        // The legs are 5 and 6 long, so 11 units at speed 6 take about 1.83 seconds. The waypoints
        // are offsets from where the patient stands: (1, 0, 2) plus (3, 0, 10) ends at (4, 0, 12).
        patient.paths = [new PatientPath { waypoints = [Vector3.Zero, new Vector3(3f, 0f, 4f), new Vector3(3f, 0f, 10f)], speed = 6f }];

        var tween = patient.MoveAlongPath(0);

        Assert.NotNull(tween);
        Assert.Equal(11f / 6f, tween!.Value.Duration, 4);
        // The woman is detached from the patient, so the patient's movement no longer carries her
        // along.
        Assert.Null(patient.WomanParamedic!.Transform.Parent);
        Assert.True(patient.ManParamedic!.GetComponent<Animator>()!.GetBool(PatientActor.WalkParameter));
        _game.StepSeconds(11f / 6f + 0.1f);
        Assert.Equal(new Vector3(4f, 0f, 12f), patient.Transform.Position);
    }

    /// <summary>
    /// With a single path, 1 is just past the end and -1 just before the start.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void An_unknown_path_index_moves_nothing_and_logs_an_error(int index)
    {
        var patient = Patient();
        patient.paths = [new PatientPath { waypoints = [Vector3.UnitX] }];

        Assert.Null(patient.MoveAlongPath(index));
        Assert.Contains(_game.Messages, m => m.Kind == LogKind.Error && m.Text == PatientActor.InvalidPathError);
    }

    [Fact]
    public void A_bed_position_without_a_route_plays_nothing_but_the_paramedics_set_off()
    {
        var patient = Patient();
        Assert.Null(patient.StartMove(4));
        Assert.True(patient.ManParamedic!.GetComponent<Animator>()!.GetBool(PatientActor.WalkParameter));
    }

    [Fact]
    public void A_patient_laid_down_after_the_event_ended_dies_unless_the_bed_is_the_tutorial_bed()
    {
        var pills = Tag.Named("Pills");
        var bed = Bed(pills);
        bed.SetBusy(Patient());

        // False stands for an event that is already over. An ordinary bed then loses its patient,
        // whose own signal comes before the bed's, and is free again.
        bed.PatientReady(false);
        Assert.Equal(["patient died", "bed died"], _raised);
        Assert.True(bed.isFree);
        Assert.False(bed.isPatientArrived);

        _raised.Clear();
        // The tutorial bed keeps its patient even with the same false argument.
        bed.SetTutorialState(true);
        bed.SetBusy(Patient());
        bed.PatientReady(false);
        Assert.Equal(["arrived"], _raised);
        Assert.True(bed.isPatientArrived);
    }

    [Fact]
    public void Only_the_asked_medicine_cures_a_waiting_patient_and_a_death_needs_one_lying_there()
    {
        var pills = Tag.Named("Pills");
        var bed = Bed(pills);
        Assert.Equal([pills], bed.Getter!.Tags);
        bed.SetLampActive(true);
        // No patient lies here yet, so the death must raise nothing.
        bed.PatientDie([]);
        Assert.Empty(_raised);

        bed.SetBusy(Patient());
        bed.PatientReady(true);
        // Neither a wrong tag nor an item without Tags frees the bed, and the two attempts
        // together raise "wrong" just once.
        bed.SetFree(Item(Tag.Named("Bandage")));
        bed.SetFree(Item());
        Assert.Equal(["arrived", "wrong"], _raised);
        Assert.False(bed.isFree);

        bed.SetFree(Item(pills));
        Assert.Equal(["arrived", "wrong", "cured"], _raised);
        Assert.True(bed.isFree);
        Assert.False(bed.isPatientArrived);
    }

    [Fact]
    public void A_medicine_tag_set_by_a_scene_hook_writes_through_to_the_record_the_bed_holds()
    {
        // The bed keeps this very record, not a copy, so a new tag set through the bed is seen by
        // everyone who holds the record.
        var shared = new TypeOfMedicine { tag = Tag.Named("Pills") };
        var bed = Bed(Tag.Named("Pills"));
        bed.Init(shared);
        var syringe = Tag.Named("Syringe");

        bed.SetMedicineTag(syringe);

        Assert.Same(shared, bed.typeOfMedicine);
        Assert.Equal(syringe, shared.tag);
        Assert.Equal([syringe], bed.Getter!.Tags);
    }

    /// <summary>
    /// The bounds lie at quarters of max, and a value on a bound gets the lower grade: 3 of 12
    /// gives 3, 6 gives 2 and 9 gives 1. Values below 0 or above max count like the nearest end,
    /// and a max of 0 gives grade 0.
    /// </summary>
    [Theory]
    [InlineData(7, 12, 2)]
    [InlineData(0, 12, 4)]
    [InlineData(2, 12, 4)]
    [InlineData(3, 12, 3)]
    [InlineData(6, 12, 2)]
    [InlineData(9, 12, 1)]
    [InlineData(12, 12, 1)]
    [InlineData(20, 12, 1)]
    [InlineData(-3, 12, 4)]
    [InlineData(5, 0, 0)]
    public void The_rescue_price_grade_rises_the_less_was_achieved(int value, int max, int grade)
        => Assert.Equal(grade, PriceCalculator.PriceCalculate(value, max));
}
