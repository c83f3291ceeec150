using Mirel.Game.Controllers.Core;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.Social;

/// <summary>The social screens that open over the menu: the add-friend popup's template.</summary>
public static class SocialScreensContent
{
    public static void AddTo(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.PopupController?.Templates.Register<AddFriendPopupArgs>(AddFriendPopupContent.Template);
    }
}
