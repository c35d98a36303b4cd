using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Timing;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Combat.Arena;

/// <summary>
/// Starts the arena: builds the floor's navigation surface first, then, once every fighter has started, has both
/// sides look for their targets again (so each side knows every member of the other) and points the player's
/// compass at the rocket launcher crate.
/// </summary>
public sealed class ArenaDirector : Component
{
    private readonly List<SceneObject> _scratch = new();

    protected override void OnFirstEnabled()
    {
        GetComponent<NavSurface>()?.Build();
        StartRoutine(Begin());
    }

    private IEnumerator<RoutineWait> Begin()
    {
        yield return RoutineWait.Seconds(0.25f);
        Broadcast(Tags.Enemy);
        Broadcast(Tags.AIPlayer);
        var player = World.FindWithTag(Tags.Player)?.GetComponent<Game.Combat.Characters.VxTopDownCharInventory>();
        player?.TestAssignTarget();
    }

    private void Broadcast(string tag)
    {
        _scratch.Clear();
        World.FindAllWithTag(tag, _scratch);
        for (var i = 0; i < _scratch.Count; i++) _scratch[i].SendMessage(GameMessages.FindPlayers);
        _scratch.Clear();
    }
}
