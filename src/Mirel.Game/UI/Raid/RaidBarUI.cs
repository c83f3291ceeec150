using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Events;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.Raid;

/// <summary>
/// The home page's daily-raid button: opens the standard level's raid popup. The menu scene itself freezes the
/// gold and crystal bars when a level raid pays out and releases them as the reward flies in.
/// </summary>
public sealed class RaidBarUI : Component
{
    private RaidController? _raidController;
    private bool _listening;

    public Button? RaidButton { get; set; }

    public void SetBarStatus(bool status) => GameObject.SetActive(status);

    public void OnRaidButtonClicked()
    {
        ControllerManager.InstanceOf(Loop)?.AudioController?.PlayButtonClickSound();
        _raidController?.ShowRaidPopup(RaidTypes.Level, null);
    }

    protected override void Awake() => _raidController = ControllerManager.InstanceOf(Loop)?.RaidController;

    protected override void Start()
    {
        if (!_listening && RaidButton is not null)
        {
            _listening = true;
            RaidButton.OnClick.AddListener(OnRaidButtonClicked);
        }
    }

    protected override void OnDestroy() => RaidButton?.OnClick.RemoveListener(OnRaidButtonClicked);
}
