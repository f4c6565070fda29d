/*
 * Runs a controller's states for one animator through a two-input mixer: input 0 plays the current
 * state, input 1 the one fading out. Enter only swaps the nodes and flags a new entry; the next
 * Update tells the behaviours, advances the fade, evaluates the pose and then calls OnFrame. A
 * state that is replaced before an Update announces it gets no callbacks.
 */
using System;
using System.Collections.Generic;
using System.Linq;

namespace Engine;

/// <summary>One animator's run through a controller.</summary>
internal sealed class StateMachine
{
    private readonly Animator _animator;
    private readonly AnimationController _controller;
    private readonly AnimationOutput _output;
    private readonly MixerNode _mixer = new(2);
    private readonly Run[] _runs;
    private Run? _current;
    /// <summary>
    /// The run whose behaviours last got OnEntered; it lags behind _current from Enter until
    /// AnnounceEntry.
    /// </summary>
    private Run? _announced;
    private bool _isNewEntry;
    private float _fadeTime;
    private float _fadeClock;

    public StateMachine(Animator animator, AnimationController controller)
    {
        _animator = animator;
        _controller = controller;
        _output = new AnimationOutput(_controller.Name, _animator) { Source = _mixer };
        _runs = Array.ConvertAll(_controller.States, state => new Run(state));
        // A copy for this animator, so setting a parameter leaves the shared controller as it is.
        // Duplicate names throw here.
        Parameters = _controller.Parameters.ToDictionary(parameter => parameter.Name, parameter => parameter.Value);
        Rewind();
    }

    public Dictionary<string, bool> Parameters { get; }

    public StateProgress Progress => _current?.Progress ?? default;

    public void Rewind()
    {
        if (_runs.Length > 0)
            Enter(_runs[0], time: 0, fade: 0);
    }

    /// <summary>False when there is no such state.</summary>
    public bool Play(int hash, float normalizedTime, float seconds)
    {
        int index = _controller.IndexOf(hash);
        if (index < 0)
            return false;

        var state = _runs[index].State;
        // Seconds are scaled by the state's speed: 0.5 of a 2 s clip plus 0.2 s at speed 1.5
        // starts at 1.3.
        Enter(_runs[index], normalizedTime * state.Length + seconds * state.Speed, fade: 0);

        // A caller that comes after the frame's animation, such as a list that lays out its cells, must not show a stale pose.
        if (_animator.IsRunning)
            _mixer.Apply(_output, deltaTime: 0);

        return true;
    }

    public void Update(float deltaTime)
    {
        if (_current is null)
            return;

        // A state just entered by Play or Rewind gets one update before its transitions are
        // tested.
        if (!_isNewEntry && OpenTransition(_current) is { } transition)
            Enter(_runs[_controller.IndexOf(Animator.HashOf(transition.To))], time: 0, transition.Fade);

        AnnounceEntry();
        Fade(deltaTime);
        // Kept because a callback may call Play and change _current; OnFrame still goes to the
        // state that was evaluated.
        var playing = _current;
        _output.Evaluate(deltaTime);
        foreach (var behaviour in playing.Behaviours)
            behaviour.OnFrame(_animator, playing.Progress);
    }

    private StateTransition? OpenTransition(Run from)
    {
        foreach (var transition in from.State.Transitions)
        {
            bool isConditional = transition.When != "";
            bool isDue = (isConditional && !transition.AfterEnd) || from.Progress.NormalizedTime >= 1;
            if (isDue && (!isConditional || Parameters.GetValueOrDefault(transition.When) == transition.Is))
                return transition;
        }

        return null;
    }

    private void Enter(Run next, float time, float fade)
    {
        (_fadeTime, _fadeClock) = (next == _current ? 0 : fade, 0);
        next.Node.Restart(time);
        _mixer.Connect(0, next.Node);
        // This must read _current before it is replaced. Re-entering the same state has no fade,
        // as its one node cannot play at two times.
        _mixer.Connect(1, _fadeTime > 0 ? _current?.Node : null, weight: 0);
        _current = next;
        _isNewEntry = true;
    }

    private void AnnounceEntry()
    {
        if (!_isNewEntry || _current is not { } entered)
            return;

        // Both fields are set before the callbacks, so a Play called from one of them raises the
        // flag again for the next update.
        var left = _announced;
        (_announced, _isNewEntry) = (entered, false);
        foreach (var behaviour in left?.Behaviours ?? [])
            behaviour.OnLeft(_animator, left!.Progress);
        foreach (var behaviour in entered.Behaviours)
            behaviour.OnEntered(_animator, entered.Progress);
    }

    private void Fade(float deltaTime)
    {
        _fadeClock += Math.Abs(deltaTime);
        // With a fade of 0.5 s, a clock at 0.125 gives shares of 0.25 and 0.75. A fade of 0 goes
        // straight to 1 without dividing.
        float share = _fadeClock < _fadeTime ? _fadeClock / _fadeTime : 1;
        _mixer.SetWeight(0, share);
        if (share < 1)
            _mixer.SetWeight(1, 1 - share);
        else
            _mixer.Connect(1, null, weight: 0);
    }

    private sealed class Run(AnimationState state)
    {
        /// <summary>
        /// Stands in for a missing clip, so that a pause still has a node whose time can reach the
        /// state's length of 1.
        /// </summary>
        private static readonly AnimationClip s_pause = new("", []);

        public AnimationState State => state;

        public ClipNode Node { get; } = new(state.Clip ?? s_pause) { Speed = state.Speed };

        public StateBehaviour[] Behaviours { get; } = CopiesOf(state.Behaviours);

        public StateProgress Progress => new(state.Name, state.Hash, (float)(Node.Time / state.Length), state.Length);

        private static StateBehaviour[] CopiesOf(StateBehaviour[] behaviours)
        {
            using var cloner = Cloner.Rent();
            return (StateBehaviour[])cloner.Copy(behaviours)!;
        }
    }
}
