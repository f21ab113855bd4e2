using Dustline.Engine;

namespace Dustline.Game.Online.Invites;

using Dustline.Game.Core;
using Dustline.Game.Core.Singleton;
using Dustline.Game.UI;

/// <summary>
/// The invite button: asks through the pop-up, whose confirm is a reward button (a rewarded advert
/// pays the pop-up's reward first), then sends the invitation.
/// </summary>
public sealed class InviteFriendsButton : Behaviour
{
    public UiButton? button;

    public override void Start()
    {
        button ??= GetComponent<UiButton>();
        if (button is not null) button.onClick += OnClick;
    }

    public void OnClick()
    {
        if (PopUpMsg.Instance is not { } popUp || GameManager.Instance is not { saveStoreFailure: null } gm) return;
        popUp.Message("", InviteTexts.inviteText, Custom.ToCurrency(gm.coinsPerInvite), static () => EmberInviteManager.Instance?.SendInvite(), null,
            rewardedConfirm: true);
    }
}
