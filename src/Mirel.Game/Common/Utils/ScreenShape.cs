using Mirel.Engine.Core;
using Mirel.Engine.Platform;

namespace Mirel.Game.Common.Utils;

/// <summary>
/// The screen facts <see cref="CommonUtil"/> reads, kept with a loop's services: the aspect ratio is taken from the
/// loop's <see cref="PlatformFacts"/> on first use (above zero) and kept; the dpi is read each time.
/// </summary>
internal sealed class ScreenShape
{
    private readonly PlatformFacts _facts;
    private float _aspectRatio;

    private ScreenShape(PlatformFacts facts) => _facts = facts;

    public float AspectRatio
    {
        get
        {
            if (_aspectRatio <= 0f && _facts.ScreenHeight > 0)
            {
                _aspectRatio = _facts.ScreenWidth / (float)_facts.ScreenHeight;
            }

            return _aspectRatio;
        }
    }

    public float Dpi => _facts.Dpi;

    public static ScreenShape Of(GameLoop loop)
    {
        var facts = loop.GetSystem<PlatformFacts>();
        if (facts is null)
        {
            facts = new PlatformFacts();
            loop.SetService(facts);
        }

        var shape = loop.GetSystem<ScreenShape>();
        if (shape is null || !ReferenceEquals(shape._facts, facts))
        {
            shape = new ScreenShape(facts);
            loop.SetService(shape);
        }

        return shape;
    }
}
