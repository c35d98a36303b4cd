/*
 * Lets SoundManager decide whether music may pause, resume or continue unbroken.
 */
namespace Rotorfall.Game.FrontEnd.Tarn;

public enum PlayingState
{
    Playing = 0,
    Paused = 1,
    Stopped = 2,
}
