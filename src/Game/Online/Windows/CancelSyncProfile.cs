/*
 * Ends the server login from a click; Awake is the only place the click is hooked, so button must
 * be assigned before Awake runs.
 */
using Dustline.Engine;

namespace Dustline.Game.Online.Windows;

using Dustline.Game.Core.Singleton;

/// <summary>The log-out button of the profile panel.</summary>
public sealed class CancelSyncProfile : Behaviour
{
    public UiButton? button;

    public override void Awake()
    {
        if (button != null) button.onClick += static () => GameManager.Instance?.LogoutServer();
    }
}
