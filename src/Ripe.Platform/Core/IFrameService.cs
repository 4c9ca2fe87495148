namespace Ripe.Platform;

/// <summary>
/// A service of the game's that keeps time with the engine (an advertising service counting down a
/// card, say): added with <see cref="Engine.AddFrameService"/>, it is ticked at the start of every
/// frame, after the clock has moved on and before the frame's input is latched, so that whatever it
/// changes (a card that closes, input it covers) holds for the whole frame.
/// </summary>
public interface IFrameService
{
    /// <summary>Called once a frame on the main thread with the frame's elapsed seconds.</summary>
    void Tick(float seconds);
}
