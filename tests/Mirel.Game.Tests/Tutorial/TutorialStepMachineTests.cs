/*
 * Tests the base tutorial controller on its own, away from any real menu step: highlights, dim,
 * text bubble, hand and the recording of steps. The constructor builds a game, a probe controller
 * with the tutorial overlay, and a small inert menu holding one button, and each test works on
 * these shared objects. ProbeTutorial opens the protected step methods to the tests and logs the
 * points it is asked to run instead of showing anything. Screen behaviour is checked by real taps,
 * step behaviour by the controller's counters, its event and the user's record.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Content.Tutorial;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;

namespace Mirel.Game.Tests.Tutorial;

/// <summary>The step machine's counters, events, overlay and highlights.</summary>
public sealed class TutorialStepMachineTests : IDisposable
{
    /// <summary>
    /// Created by the field initialiser, so the game loop exists before the constructor body puts
    /// objects into it.
    /// </summary>
    private readonly GameTestHost _game = GameTestHost.ReturningPlayer();
    private readonly ProbeTutorial _tutorial;
    private readonly Canvas _menu;
    private readonly CanvasGroup _inert;
    private readonly Button _button;

    /// <summary>
    /// The overlay is built onto the controller before InitializeTutorial runs, and the final step
    /// lets the new objects take part in a frame before a test touches them.
    /// </summary>
    public TutorialStepMachineTests()
    {
        _tutorial = new GameObject(_game.Loop, "ProbeTutorial").AddComponent<ProbeTutorial>();
        TutorialOverlayContent.Build(_tutorial);

        // A menu made inert by its interaction group, with one button in it.
        var menuRect = new RectTransform();
        _ = new GameObject(_game.Loop, "ProbeMenu", menuRect);
        _menu = menuRect.GameObject.AddComponent<Canvas>();
        // The menu sits at order 100, above the 10 a highlight uses, so a lifted button comes out
        // on top through its sorting layer and not through its number.
        _menu.SortingOrder = 100;
        _inert = menuRect.GameObject.AddComponent<CanvasGroup>();
        // An inert group blocks clicks on everything below it, so a click that gets through must
        // come from what the highlight adds.
        _inert.Interactable = false;
        var buttonRect = new RectTransform();
        _ = new GameObject("ProbeButton", menuRect, buttonRect);
        buttonRect.SizeDelta = new Vector2(200f, 200f);
        // Off centre on purpose of the position tests: the hand test expects exactly (200, 0, 0)
        // back from the conversion.
        buttonRect.AnchoredPosition = new Vector2(200f, 0f);
        buttonRect.GameObject.AddComponent<Image>();
        _button = buttonRect.GameObject.AddComponent<Button>();
        _tutorial.InitializeTutorial();
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_highlight_lifts_its_object_above_the_dim_and_keeps_it_clickable_while_the_menu_is_inert()
    {
        var clicks = 0;
        _button.OnClick.AddListener(() => clicks++);
        // The point is taken once and reused for all taps, so the results differ only by the
        // highlight and not by where the tap lands.
        var onButton = ((RectTransform)_button.Transform).TransformPoint(Vector2.Zero);
        _tutorial.SetTutorialUIStatus(true);
        _tutorial.ShowTutorialBackground(BaseSceneTutorialController.DefaultBackgroundAlpha, 0f);
        _game.Step();

        _game.Host.Tap(onButton);
        Assert.Equal(0, clicks); // under the dim

        _tutorial.EnableOverrideLayerSorting(_button.GameObject, BaseSceneTutorialController.TargetSortingOrder, clickable: true);
        // The repeated call is deliberate: highlighting an object twice must leave one list entry
        // and one added canvas, or a single removal would leave something behind.
        _tutorial.EnableOverrideLayerSorting(_button.GameObject, BaseSceneTutorialController.TargetSortingOrder, clickable: true);
        _game.Step();
        Assert.Single(_tutorial.OverrideLayerSortingGameObjects);
        var lift = Assert.Single(Components<Canvas>(_button.GameObject));
        // The lift needs all three: the override detaches the button from its parent's sorting,
        // and the layer and order then place it above the dim.
        Assert.Equal((true, "Tutorial", 10), (lift.OverrideSorting, lift.SortingLayerName, lift.SortingOrder));
        _game.Host.Tap(onButton);
        Assert.Equal(1, clicks);

        // Not clickable: lifted into view but still inert like the menu around it.
        _tutorial.DisableAllOverrideLayerSortings();
        _tutorial.EnableOverrideLayerSorting(_button.GameObject, BaseSceneTutorialController.ContextSortingOrder, clickable: false);
        _game.Host.Tap(onButton);
        Assert.Equal(1, clicks);
        // Being clickable comes from a CanvasGroup on the object itself. Without that group the
        // button still obeys the inert menu, so the count stays at 1.
        Assert.Empty(Components<CanvasGroup>(_button.GameObject));

        _tutorial.DisableOverrideLayerSorting(_button.GameObject);
        Assert.Empty(_tutorial.OverrideLayerSortingGameObjects);
        // The canvas had been added by the highlight, so it goes with it, and the button is back
        // under the dim.
        Assert.Empty(Components<Canvas>(_button.GameObject));
        _game.Host.Tap(onButton);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Removing_a_highlight_leaves_the_objects_own_canvas_and_group_as_they_were()
    {
        // This button brings its own canvas and group, which the highlight must neither change nor
        // destroy.
        var own = _button.GameObject.AddComponent<Canvas>();
        own.OverrideSorting = true;
        own.SortingOrder = 3;
        var group = _button.GameObject.AddComponent<CanvasGroup>();

        _tutorial.EnableOverrideLayerSorting(_button.GameObject, BaseSceneTutorialController.TargetSortingOrder, clickable: true);
        // Checked while the highlight is still on: the object's own canvas keeps its order of 3
        // and gets no tutorial layer.
        Assert.Equal((null, 3), (own.SortingLayerName, own.SortingOrder));

        _tutorial.DisableAllOverrideLayerSortings();
        Assert.Same(own, _button.GameObject.GetComponent<Canvas>());
        Assert.Same(group, _button.GameObject.GetComponent<CanvasGroup>());
        // Comparing references alone would not show a destroyed component, so both are also asked
        // whether they are alive.
        Assert.True(own.Alive && group.Alive);

        // Highlights are removed last first, and only what each added goes.
        var second = _tutorial.TutorialHandRectTransform!.GameObject; // has its own canvas too
        _tutorial.EnableOverrideLayerSorting(((RectTransform)_button.Transform.Parent!).GameObject, 5, clickable: true);
        _tutorial.EnableOverrideLayerSorting(second, 10, clickable: true);
        // Takes off only the hand, which was added second. The menu stays in the list, and the
        // hand loses the group it was given but keeps the canvas it already had.
        _tutorial.DisableLatestOverrideLayerSorting();
        Assert.Equal([_menu.GameObject], _tutorial.OverrideLayerSortingGameObjects);
        Assert.Empty(Components<CanvasGroup>(second));
        Assert.Single(Components<Canvas>(second));
    }

    [Fact]
    public void The_overlay_shows_at_once_or_after_its_delay_and_the_bubble_fits_its_text()
    {
        _tutorial.ShowTutorialBackground(230, 0f);
        Assert.True(_tutorial.TutorialBackgroundRectTransform!.GameObject.ActiveSelf);
        // Alpha is passed as a byte value and stored as a fraction: 230 becomes 230 / 255, about
        // 0.902.
        Assert.Equal(230f / 255f, _tutorial.TutorialBackgroundImage!.Color.A, 5);

        _tutorial.HideTutorialBackground(0f);
        _tutorial.ShowTutorialBackground(100, 0.5f);
        // With a delay the background stays switched off until the time has passed; 0.6 seconds of
        // game time is enough to cover the 0.5.
        Assert.False(_tutorial.TutorialBackgroundRectTransform.GameObject.ActiveSelf);
        _game.RunGameSeconds(0.6f);
        Assert.True(_tutorial.TutorialBackgroundRectTransform.GameObject.ActiveSelf);
        Assert.Equal(100f / 255f, _tutorial.TutorialBackgroundImage.Color.A, 5);

        // A short text, a formatted one and an empty one pass through the same bubble in turn, so
        // its size has to be worked out afresh on each call.
        foreach (var text in new[] { "Survive!", TutorialTexts.Format(TutorialTexts.OpenChest), "" })
        {
            _tutorial.ShowTutorialDescription(text, new Vector3(10f, 20f, 0f), new Vector3(0f, 490f, 0f), false, true, 0f);
            var label = _tutorial.TutorialDescriptionText!;
            var bubble = _tutorial.TutorialDescriptionRectTransform!;
            // The bubble is the text's preferred size plus a fixed margin: a label 300 wide gives
            // 402.89, and one 50 high gives 146.8. An empty text still leaves the margin.
            Assert.Equal(label.PreferredWidth + 102.89f, bubble.SizeDelta.X, 3);
            Assert.Equal(label.PreferredHeight + 96.8f, bubble.SizeDelta.Y, 3);
            // Position and offset are added: x is 10 + 0 and y is 20 + 490.
            Assert.Equal(new Vector2(10f, 510f), bubble.AnchoredPosition);
            // The two flags of the call switch the arrows in the order top, bottom.
            Assert.Equal((false, true), (_tutorial.TutorialDescriptionTopArrowRectTransform!.GameObject.ActiveSelf, _tutorial.TutorialDescriptionBottomArrowRectTransform!.GameObject.ActiveSelf));
        }
    }

    [Fact]
    public void The_hand_points_from_the_targets_centre_and_a_half_turn_mirrors_it()
    {
        var buttonRect = (RectTransform)_button.Transform;
        _tutorial.SetTutorialUIStatus(true);
        var centre = _tutorial.ConvertRectTransformPositionToTutorialCanvasPosition(buttonRect);
        Assert.Equal(new Vector3(200f, 0f, 0f), centre);

        // The offset of 70 is added to the target's centre. A half turn about y is not kept as a
        // rotation: it becomes an x scale of -1, and the 90 degrees about z change sign to match.
        _tutorial.ShowTutorialHand(centre, new Vector3(0f, 70f, 0f), new Vector3(0f, 180f, 90f), Vector3.One, 0f);
        var hand = _tutorial.TutorialHandRectTransform!;
        Assert.Equal(new Vector2(200f, 70f), hand.AnchoredPosition);
        Assert.Equal(new Vector3(-1f, 1f, 1f), hand.LocalScale);
        Assert.Equal(-90f, hand.LocalEulerAngles.Z, 3);

        // The same hand is shown again without the half turn, which must undo the mirroring left
        // by the first call.
        _tutorial.ShowTutorialHand(centre, Vector3.Zero, new Vector3(0f, 0f, 90f), Vector3.One, 0f);
        Assert.Equal((Vector3.One, 90f), (hand.LocalScale, hand.LocalEulerAngles.Z));
    }

    [Fact]
    public void Completing_a_step_raises_the_event_before_recording_and_only_records_when_asked()
    {
        var user = _game.User;
        user.SetCompletedTutorialSteps([]);
        // The handler asks the user for the record at the moment of the event, so the flag tells
        // whether recording had happened by then.
        var seen = new List<(TutorialSteps Step, bool RecordedYet)>();
        _tutorial.OnTutorialStepCompleted += s => seen.Add((s, user.IsTutorialStepCompleted(s)));

        _tutorial.Go(TutorialSteps.ShowTalentUpgrade, 3);
        Assert.Equal((TutorialSteps.ShowTalentUpgrade, 3), (_tutorial.CurrentTutorialStep, _tutorial.CurrentTutorialStepPoint));
        Assert.Equal(TutorialSteps.ShowTalentUpgrade, _game.Registry.SessionDataController!.CurrentTutorialStep);

        // Completing without saving still raises the event but leaves the user's record alone; the
        // second call raises it again and then records. Both entries therefore carry false.
        _tutorial.Complete(save: false);
        Assert.False(user.IsTutorialStepCompleted(TutorialSteps.ShowTalentUpgrade));
        _tutorial.Complete(save: true);
        Assert.True(user.IsTutorialStepCompleted(TutorialSteps.ShowTalentUpgrade));
        Assert.Equal([(TutorialSteps.ShowTalentUpgrade, false), (TutorialSteps.ShowTalentUpgrade, false)], seen);

        // A new initialisation starts from None without touching the session's mirror; a point adds one and runs.
        _tutorial.InitializeTutorial();
        Assert.Equal((TutorialSteps.None, 0), (_tutorial.CurrentTutorialStep, _tutorial.CurrentTutorialStepPoint));
        // The controller's own step is reset, yet the session still holds the last step that was
        // gone to.
        Assert.Equal(TutorialSteps.ShowTalentUpgrade, _game.Registry.SessionDataController.CurrentTutorialStep);
        _tutorial.Go(TutorialSteps.EquipFirstArmor, -2);
        // Going to a step only sets the counters; moving to the next point adds one and then runs
        // it. From -2 that gives -1, the only entry in the log, so the earlier Go and Complete
        // calls ran nothing.
        _tutorial.Next();
        Assert.Equal([(TutorialSteps.EquipFirstArmor, -1)], _tutorial.Processed);
    }

    /// <summary>
    /// Collects the components of one kind on the object, so a test can tell one from two or none,
    /// which GetComponent cannot.
    /// </summary>
    private static List<T> Components<T>(GameObject obj)
        where T : class
    {
        var list = new List<T>();
        obj.GetComponents(list);
        return list;
    }

    /// <summary>
    /// The smallest controller that can be created: it forwards to the protected step methods and
    /// keeps each step and point it is told to run, in order.
    /// </summary>
    private sealed class ProbeTutorial : BaseSceneTutorialController
    {
        public List<(TutorialSteps, int)> Processed { get; } = [];

        public void Go(TutorialSteps step, int point) => ProcessToNextTutorialStep(step, point);

        public void Next() => ProcessToNextTutorialStepPoint();

        public void Complete(bool save) => ProcessSaveCurrentTutorialStep(save);

        protected override void ProcessTutorialStep(TutorialSteps tutorialStep, int tutorialStepPoint) =>
            Processed.Add((tutorialStep, tutorialStepPoint));
    }
}
