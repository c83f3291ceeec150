using System.Globalization;
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Common.Utils;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Gameplay.Controllers.Pools;

namespace Mirel.Game.Gameplay.Controllers.FloatingTexts;

/// <summary>
/// Pops the numbers and words over units: damage taken and healed by the hero, "DODGE", and damage dealt to
/// enemies. Texts come from a pool and are animated by one list walk at a fixed interval.
/// </summary>
public partial class ZarvoGameplayFloatingTextSpawnerController : Component
{
    public const string DodgeText = "DODGE";
    public const float UnitTextScale = 1.15f;
    public const float CriticalTextScale = 1.6f;
    public static readonly Vector3 HeroTextOffset = new(0f, 0.8f, 0f);
    public static readonly Color HeroDamageColor = new(1f, 0f, 0f, 1f);
    public static readonly Color CriticalDamageColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    public ZarvoGameplayGameObjectPoolController? floatingTextPool;
    public Transform? container;
    public float floatingTextScaleUpDuration = 0.25f;
    public float floatingTextScaleDownDuration = 0.5f;
    public float floatingTextFadeOutDuration = 0.5f;
    public float floatingTextUpdateInterval;
    public Color healthBarGreenColor = new(89f / 255f, 1f, 0f, 1f);

    public float updateTimer;
    public readonly List<ZarvoGameplayFloatingTextController> floatingTextList = new();

    private UserController? _userController;
    private readonly FloatingTextNumbers _numbers = new();

    /// <summary>The damage-text A/B status of the player record is 1: enemy numbers are shown ×10.</summary>
    public bool IsUserDamageTextX10ABActive() => _userController?.GetDamageTextX10ABStatus() == 1;

    public void ShowFloatingText(string value, Color color, Vector3 position, float rotation, Vector3 scale)
    {
        var text = SpawnFloatingText(value, color, position, rotation, scale);
        if (text is not null)
        {
            floatingTextList.Add(text);
        }
    }

    public ZarvoGameplayFloatingTextController? SpawnFloatingText(string value, Color color, Vector3 position, float rotation, Vector3 scale)
    {
        var obj = floatingTextPool?.Spawn();
        if (obj is null)
        {
            return null;
        }

        var text = obj.GetComponent<ZarvoGameplayFloatingTextController>();
        if (text is null)
        {
            Loop.Log.Warning($"{Name}: the floating-text template has no floating text.");
            floatingTextPool!.Despawn(obj);
            return null;
        }

        obj.Transform.SetParent(container ?? Transform, true);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Transform.LocalScale = scale * 0.1f;
        obj.SetActive(true);
        text.Initialize(value, color, scale, floatingTextScaleUpDuration, floatingTextScaleDownDuration, floatingTextFadeOutDuration);
        return text;
    }

    /// <summary>The hero's number: a whole number rounded up above 1, else one decimal (none when near a whole number).</summary>
    public static string FormatHeroAmount(float amount) =>
        amount > 1f
            ? MathF.Ceiling(amount).ToString("F0", CultureInfo.InvariantCulture)
            : CommonUtil.ToF1StringUniversalCultureInfo(amount);

    /// <summary>An enemy's damage number from the event's total: ×10 and rounded up with the A/B switch, else as the hero's.</summary>
    public static string FormatDamageAmount(float totalDamage, bool x10) =>
        x10 ? MathF.Ceiling(totalDamage * 10f).ToString("F0", CultureInfo.InvariantCulture) : FormatHeroAmount(totalDamage);

    public void ShowPlayerTakeDamageText(float amount, Vector3 heroPosition) => ShowDamageTakenText(amount, heroPosition + HeroTextOffset);

    /// <summary>"-N" of the hero's number, in red, at the position (the hero's and the defended tree's hits).</summary>
    public void ShowDamageTakenText(float amount, Vector3 position) =>
        ShowFloatingText(_numbers.NegativeHeroAmount(amount), HeroDamageColor, position, 0f, new Vector3(UnitTextScale));

    public void ShowPlayerHealText(float amount, Vector3 heroPosition) =>
        ShowFloatingText(_numbers.HeroAmount(amount), healthBarGreenColor, heroPosition + HeroTextOffset, 0f, new Vector3(UnitTextScale));

    public void ShowPlayerDodgeText(Vector3 heroPosition) =>
        ShowFloatingText(DodgeText, Color.White, heroPosition + HeroTextOffset, 0f, new Vector3(UnitTextScale));

    /// <param name="position">The enemy's damage-text position (its offset position).</param>
    public void ShowEnemyTakeDamageText(float totalDamage, bool isCriticalHit, Vector3 position) =>
        ShowFloatingText(
            _numbers.DamageAmount(totalDamage, IsUserDamageTextX10ABActive()),
            isCriticalHit ? CriticalDamageColor : Color.White,
            position,
            0f,
            new Vector3(isCriticalHit ? CriticalTextScale : UnitTextScale));

    public void ShowEnemyTakeSelfDamageText(float totalDamage, Vector3 position) =>
        ShowFloatingText(_numbers.DamageAmount(totalDamage, IsUserDamageTextX10ABActive()), Color.White, position, 0f, new Vector3(UnitTextScale));

    /// <summary>(x + uniform in the horizontal range, y + the second value of the vertical range, z).</summary>
    public Vector3 GetEnemyOffsetPosition(Vector3 enemyPosition, Vector2 horizontalRange, Vector2 verticalRange)
    {
        var lo = Math.Min(horizontalRange.X, horizontalRange.Y);
        var hi = Math.Max(horizontalRange.X, horizontalRange.Y);
        var dx = lo + (Loop.Random.NextSingle() * (hi - lo));
        return new Vector3(enemyPosition.X + dx, enemyPosition.Y + verticalRange.Y, enemyPosition.Z);
    }

    protected override void Start()
    {
        _userController = ControllerManager.InstanceOf(Loop)?.UserController;
        updateTimer = floatingTextUpdateInterval;
        floatingTextList.Clear();
        floatingTextPool?.InitializeVariables();
        floatingTextPool?.PreparePool();

        // Room for every text the pool holds on screen at once, so a busy moment's texts grow no list.
        var texts = floatingTextPool?.CountInQueue ?? 0;
        floatingTextList.EnsureCapacity(texts);
        var parent = container ?? Transform;
        parent.EnsureChildCapacity(parent.ChildCount + texts);
        _numbers.MakeAhead();
        RegisterFactoryEvents();
    }

    protected override void Update()
    {
        updateTimer -= Time.DeltaTime;
        if (updateTimer > 0f)
        {
            return;
        }

        updateTimer = floatingTextUpdateInterval;
        for (var i = floatingTextList.Count - 1; i >= 0; i--)
        {
            var text = floatingTextList[i];
            if (!text.IsAlive())
            {
                floatingTextList.RemoveAt(i);
                continue;
            }

            if (text.IsAnimationCompleted())
            {
                floatingTextList.RemoveAt(i);
                floatingTextPool?.Despawn(text.GameObject);
            }
            else
            {
                text.UpdateFloatingText();
            }
        }
    }

    protected override void OnDestroy() => UnregisterFactoryEvents();

    partial void RegisterFactoryEvents();

    partial void UnregisterFactoryEvents();
}
