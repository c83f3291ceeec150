using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Input;

namespace Mirel.Game.UI.Menu;

/// <summary>
/// Reports the first touch as drag events once per frame: a touch that begins, moves (or rests) and ends. Pausing
/// the application ends a running drag where the pointer is; a cancelled touch (the window losing focus) ends it
/// where it began, so the strip settles back on its page instead of staying between two.
/// </summary>
public sealed class MenuUIScroll : Component
{
    private bool _isDown;
    private Vector2 _beganPosition;

    /// <summary>(position in screen pixels, position divided by the screen width on both axes).</summary>
    public event Action<Vector3, Vector3>? OnDragBegin;

    public event Action<Vector3, Vector3>? OnDrag;

    public event Action<Vector3, Vector3>? OnDragEnd;

    protected override void Update()
    {
        var input = Loop.Input;
        if (input.TouchCount == 0)
        {
            return;
        }

        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began when !_isDown:
                _isDown = true;
                _beganPosition = touch.Position;
                Raise(OnDragBegin, touch.Position);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary when _isDown:
                Raise(OnDrag, touch.Position);
                break;
            case TouchPhase.Ended when _isDown:
                _isDown = false;
                Raise(OnDragEnd, touch.Position);
                break;
            case TouchPhase.Canceled when _isDown:
                _isDown = false;
                Raise(OnDragEnd, _beganPosition);
                break;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && _isDown)
        {
            _isDown = false;
            Raise(OnDragEnd, Loop.Input.MousePosition);
        }
    }

    private void Raise(Action<Vector3, Vector3>? handler, Vector2 position)
    {
        var width = MathF.Max(1f, Loop.ScreenSize.X);
        handler?.Invoke(new Vector3(position, 0f), new Vector3(position.X / width, position.Y / width, 0f));
    }
}
