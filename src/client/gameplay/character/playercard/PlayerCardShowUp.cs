using System;
using Engine;

namespace Gameplay.Character.PlayerCard;

/// <summary>
/// On the rack's falling state: tells every card that the fall starts, and then, one after another, to show up.
/// </summary>
public class PlayerCardShowUp : StateBehaviour
{
    private const int CardCount = PlayerCardLotteryController.SingleCard + 1;
    private const float FirstThreshold = 0.63f;
    private const float Stagger = 0.03f;

    /// <summary>Made on entry, since the copies that animators take of this behaviour must not share it.</summary>
    private bool[] _hasSendUpdate = [];
    private PlayerCardLotteryController? _controller;

    public override void OnEntered(Animator animator, StateProgress state)
    {
        if (_controller == null)
            _controller = animator.Transform.Parent?.Owner.Get<PlayerCardLotteryController>();

        _hasSendUpdate = new bool[Math.Min(CardCount, _controller?.cardViewers.Length ?? 0)];
        for (var i = 0; i < _hasSendUpdate.Length; i++)
            Send(i, nameof(PlayerCardViewer.OnPlayerCardShowUpEnter));
    }

    public override void OnFrame(Animator animator, StateProgress state)
    {
        for (var i = 0; i < _hasSendUpdate.Length; i++)
        {
            var threshold = FirstThreshold + (i == PlayerCardLotteryController.SingleCard ? 0 : Stagger * i);
            if (_hasSendUpdate[i] || state.NormalizedTime < threshold)
                continue;

            _hasSendUpdate[i] = true;
            Send(i, nameof(PlayerCardViewer.OnPlayerCardShowUpByCard));
        }
    }

    private void Send(int card, string message) => _controller!.cardViewers[card].Owner.SendMessage(message);
}
