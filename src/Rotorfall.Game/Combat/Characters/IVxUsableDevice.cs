using Rotorfall.Engine.Scene;
namespace Rotorfall.Game.Combat.Characters;

/// <summary>A device a character can use (a lever, a terminal); only an enabled one is offered.</summary>
public interface IVxUsableDevice
{
    bool IsUsable { get; }
}
