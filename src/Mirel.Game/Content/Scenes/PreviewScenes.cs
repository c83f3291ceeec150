using System.Collections;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Rendering;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Content.Scenes;

/// <summary>
/// The opener every preview scene shares: one scene per kind under a prefix. Opened before the game has booted, a
/// preview boots it first and comes back once the start-up chain has handed over to a playable scene; then it
/// builds a camera, lets <c>prepare</c> build its own objects, and shows what <c>prepare</c> returns once the
/// registry's controllers have taken their peers.
/// </summary>
public static class PreviewScenes
{
    public static void Register(GameLoop loop, string prefix, IEnumerable<string> kinds, Color background, Func<ControllerManager, string, Action> prepare)
    {
        ArgumentNullException.ThrowIfNull(loop);
        foreach (var kind in kinds)
        {
            var sceneName = prefix + kind;
            RegisterAfterBoot(loop, sceneName, () => Build(loop, kind, background, prepare));
        }
    }

    /// <summary>A scene that needs the booted game: opened before the boot, it boots first and comes back.</summary>
    public static void RegisterAfterBoot(GameLoop loop, string sceneName, Action build)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.Scenes.Register(sceneName, _ =>
        {
            if (ControllerManager.InstanceOf(loop) is not { } registry || !registry.IsAlive())
            {
                BootThenLoad(loop, sceneName);
                return;
            }

            build();
        });
    }

    private static void Build(GameLoop loop, string kind, Color background, Func<ControllerManager, string, Action> prepare)
    {
        var registry = ControllerManager.InstanceOf(loop)!;
        var cameraObject = new GameObject(loop, "Main Camera") { Tag = WorldRenderSystem.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().BackgroundColor = background;
        new GameObject(loop, "PreviewOpener").AddComponent<Opener>().Show = prepare(registry, kind);
    }

    /// <summary>
    /// Boots the game first, then opens <paramref name="sceneName"/> once the menu or a run is up,
    /// behind the scene loader's fade as every other change: loaded straight away, its first frames (drawn before its
    /// objects have started) would show through the boot's fading cover.
    /// </summary>
    internal static void BootThenLoad(GameLoop loop, string sceneName)
    {
        void OnSceneChanged(Scene previous, Scene scene)
        {
            if (scene.Name is MenuScene.Name or GameplayScene.Name)
            {
                loop.Scenes.ActiveSceneChanged -= OnSceneChanged;
                if (ControllerManager.InstanceOf(loop)?.SceneLoadingController is { } loader && loader.IsAlive())
                {
                    loader.OpenScene(sceneName, true);
                }
                else
                {
                    loop.Scenes.LoadScene(sceneName);
                }
            }
        }

        loop.Scenes.ActiveSceneChanged += OnSceneChanged;
        Boot(loop);
    }

    /// <summary>Boots from the game's first scene, as a normal start does: it brings the ads and analytics controllers.</summary>
    internal static void Boot(GameLoop loop) => loop.Scenes.LoadScene(GameEntry.FirstScene);

    private sealed class Opener : Component
    {
        public Action? Show { get; set; }

        protected override void Start() => StartCoroutine(OpenSoon());

        private IEnumerator OpenSoon()
        {
            yield return null;
            yield return null;
            Show?.Invoke();
        }
    }

    /// <summary>
    /// Puts the preview's player past every tutorial step and at least at <paramref name="levelId"/>, so the menu
    /// opens as a returning player sees it; a <paramref name="nickname"/> replaces a default one, which would put
    /// the nickname popup over the preview.
    /// </summary>
    public static void MakeReturningPlayer(UserController user, int levelId, string? nickname = null)
    {
        ArgumentNullException.ThrowIfNull(user);
        foreach (var step in Enum.GetValues<TutorialSteps>())
        {
            user.AddCompletedTutorialStep(step);
        }

        if (user.GetCurrentLevelId() < levelId)
        {
            user.SetCurrentLevelId(levelId);
        }

        if (nickname is not null && !user.IsNicknameChanged())
        {
            user.SetNickname(nickname);
        }
    }
}
