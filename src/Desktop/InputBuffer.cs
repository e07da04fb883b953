using System.Numerics;
using Volley.Platform.Input;

namespace Volley.Desktop;

/// <summary>What the window reported for one button or key since the last frame: whether it is down now and how
/// many times it went down in between (0 where the window cannot tell).</summary>
internal readonly record struct ControlEvents(bool Down, int Presses = 0);

/// <summary>
/// Fills the game's input once a frame from what the window reported since the last one, keeping every press and
/// release: each shows in a frame of its own, in order. A press and its release that both arrived between two
/// frames show as held in this frame and up in the next, so a quick tap still makes a click.
/// </summary>
internal sealed class InputBuffer
{
    /// <summary>Changes a control may have waiting to be shown; faster tapping than the frames can show is dropped
    /// in pairs beyond it, so the game never lags far behind the hand.</summary>
    public const int MaxWaiting = 8;

    private Control _pointer, _space, _escape;

    public void Fill(InputState input, Vector2 position, ControlEvents pointer, ControlEvents space, ControlEvents escape,
                     float wheel = 0f) =>
        input.Update(position, _pointer.Next(pointer), _space.Next(space), _escape.Next(escape), wheel);

    private struct Control
    {
        private bool _shown, _down;
        private int _waiting;

        /// <summary>What the control shows this frame.</summary>
        public bool Next(ControlEvents e)
        {
            // The control's states alternate, so its presses and where it ended tell how often it changed: from up,
            // every press but a last one still held came with its release; from down, a release came first.
            int changes = 2 * e.Presses + (_down ? 1 : 0) - (e.Down ? 1 : 0);
            if (changes < 0) changes = 1;
            _down = e.Down;
            _waiting += changes;
            while (_waiting > MaxWaiting) _waiting -= 2;
            if (_waiting > 0)
            {
                _shown = !_shown;
                _waiting--;
            }
            if (_waiting == 0) _shown = e.Down;
            return _shown;
        }
    }
}
