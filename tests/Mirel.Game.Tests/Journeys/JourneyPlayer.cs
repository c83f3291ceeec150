using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Gameplay.TowerChallenge.Scene;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Journeys;

/// <summary>
/// A player inside a run: the hero AI in place of the joystick (guarding the tree in a defence run), and every page
/// the run shows answered after a look at it (the first card of a card page, claim on a chest page, give up on a
/// revive). Counts what opened.
/// </summary>
internal sealed class JourneyPlayer(GameTestHost game)
{
    private const int LookFrames = 20;

    private readonly List<BaseZarvoGameplayEnemyController> _enemies = [];
    private const int WalkFinger = 5;
    private ZarvoGameplayPlayerAIController? _ai;
    private bool _walking;
    private object? _shown;
    private int _shownFrames;

    /// <summary>Final bosses on the field take one lethal hit each, as from the hero's weapon.</summary>
    public bool StrikeBosses { get; set; }

    /// <summary>Every page and popup that opened, by kind, in order.</summary>
    public List<string> Opened { get; } = [];

    /// <summary>Plays the run until its result page has opened and can be claimed; returns that page.</summary>
    public LevelEndPage PlayToResult(int maxFrames)
    {
        LevelEndPage? result = null;
        game.RunUntil(
            () =>
            {
                PlayFrame();
                return (result = _shown as LevelEndPage) is { ClaimButton.Interactable: true };
            },
            maxFrames,
            "the run never showed a result page to claim");
        return result!;
    }

    /// <summary>Answers what shows, frame by frame, until <paramref name="condition"/> holds.</summary>
    public void PlayUntil(Func<bool> condition, int maxFrames, string because) =>
        game.RunUntil(
            () =>
            {
                PlayFrame();
                return condition();
            },
            maxFrames,
            because);

    /// <summary>Plays <paramref name="seconds"/> of game time.</summary>
    public void PlayFor(float seconds)
    {
        var end = game.Loop.Time.TimeAsDouble + seconds;
        game.RunUntil(
            () =>
            {
                PlayFrame();
                return game.Loop.Time.TimeAsDouble >= end;
            },
            (int)(seconds * 600),
            "game time stood still");
    }

    /// <summary>Taps the centre of a UI rectangle on the screen, as a finger would.</summary>
    public static void Tap(GameTestHost game, RectTransform rect) => game.Host.Tap(Centre(rect));

    public static Vector2 Centre(RectTransform rect) => rect.TransformPoint(rect.Rect.Center);

    /// <summary>
    /// Once the level-end chest lies on the map, the AI lets go and the joystick walks the hero onto it: a finger held
    /// at the screen's centre, pushed towards the chest.
    /// </summary>
    private void WalkToEndChest()
    {
        var chest = game.Loop.FindObjectOfType<ZarvoGameplayLevelResourceChestItemController>();
        var walking = chest is { IsChestOpened: false } && chest.GameObject.ActiveInHierarchy
            && game.Loop.FindObjectOfType<ZarvoGameplaySceneController>() is { Player: not null, JoystickController.Joystick.IsActiveAndEnabled: true };
        var centre = game.Loop.ScreenSize * 0.5f;
        if (!walking)
        {
            if (_walking)
            {
                game.Input.PointerUp(WalkFinger, centre);
                _walking = false;
            }

            return;
        }

        var scene = game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()!;
        if (!_walking)
        {
            _ai?.SetAIStatus(false);
            scene.JoystickController!.Enabled = true;
            game.Input.PointerDown(WalkFinger, centre);
            _walking = true;
            return;
        }

        var towards = chest!.Transform.Position2D - scene.Player!.Transform.Position2D;
        if (towards.LengthSquared() > 1e-6f)
        {
            game.Input.PointerMove(WalkFinger, centre + (Vector2.Normalize(towards) * 120f));
        }
    }

    private void PlayFrame()
    {
        if (!_walking && game.Loop.FindObjectOfType<ZarvoGameplaySceneController>() is { Player: { } hero } scene && !(_ai.IsAlive() && _ai!.GetPlayer() == hero))
        {
            _ai = hero.GameObject.GetComponent<ZarvoGameplayPlayerAIController>() ?? hero.GameObject.AddComponent<ZarvoGameplayPlayerAIController>();
            _ai.Initialize(hero, scene.GameplayAreaBounds, hero.Transform.Position2D, true);
            scene.JoystickController!.Enabled = false;
        }
        else if (game.Loop.FindObjectOfType<ZarvoGameplayTowerChallengeSceneController>() is { Player: { } defender, WaveController: { } waves, Tower: { } tree } defence
            && !(_ai.IsAlive() && _ai!.GetPlayer() == defender))
        {
            _ai = defender.GameObject.GetComponent<ZarvoGameplayPlayerAIController>() ?? defender.GameObject.AddComponent<ZarvoGameplayPlayerAIController>();
            _ai.Initialize(defender, waves.MapBounds, tree.Transform.Position2D, true);
            if (defence.JoystickController.IsAlive())
            {
                defence.JoystickController!.Enabled = false;
            }
        }

        if (StrikeBosses)
        {
            game.Loop.FindObjectsOfType(_enemies);
            foreach (var enemy in _enemies)
            {
                if (enemy.IsFinalBoss && !enemy.IsDead)
                {
                    enemy.TakeDamage(WeaponTypes.Fist, 0, 1_000_000f, Vector2.UnitX, 0f, 0f, 1f, true, true);
                }
            }
        }

        WalkToEndChest();
        var registry = game.Registry;
        var shown = (object?)registry.PopupController!.GetCurrentActivePopup() ?? registry.PageController!.GetCurrentActivePage();
        if (!ReferenceEquals(shown, _shown))
        {
            _shown = shown;
            _shownFrames = 0;
            if (shown is not null)
            {
                Opened.Add(shown.GetType().Name);
            }
        }

        if (shown is null || shown is LevelEndPage || ++_shownFrames % LookFrames != 0)
        {
            return;
        }

        switch (shown)
        {
            case CardPickPage { IsChoosing: true } cards:
                cards.OnCardButtonClicked(0);
                break;
            case CardPickPage:
                break;
            case LevelChestProgressPage chest:
                chest.OnClaimButtonClicked();
                break;
            case LevelGoldChestRewardPage gold when gold.IsChestOpened:
                gold.OnClaimButtonClicked();
                break;
            case LevelGoldChestRewardPage gold:
                gold.OnOpenButtonClicked();
                break;
            case ResourceChestRewardPage { IsPreviewingReward: true } resource:
                resource.OnPreviewRewardStageContinueButtonClicked();
                break;
            case ResourceChestRewardPage resource:
                resource.OnSelectResourceStageSkipButtonClicked();
                break;
            case GachaChestRewardPage:
                break;
            case Page page:
                page.OnCloseButtonClicked();
                break;
            case Popup popup:
                popup.OnCloseButtonClicked();
                break;
        }
    }
}
