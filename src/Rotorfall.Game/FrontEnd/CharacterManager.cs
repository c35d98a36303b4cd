using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.FrontEnd;

/// <summary>Keeps the selected character for the whole run; the templates' order is the carousel's and the Game scene's rigs'.</summary>
public sealed class CharacterManager : Component
{
    public const string CURRENT_CHARACTER_KEY = StoreKeys.CurrentCharacter;

    /// <summary>The character templates, in carousel order.</summary>
    public List<Template> characters = new();

    public static CharacterManager? Instance(World world) => world.Singletons.Get<CharacterManager>();

    public int CurrentCharacterIndex
    {
        get => World.Store.GetInt(CURRENT_CHARACTER_KEY, 0);
        set
        {
            World.Store.SetInt(CURRENT_CHARACTER_KEY, value);
            World.Store.Save();
        }
    }

    protected override void OnCreated()
    {
        if (!World.Singletons.Claim(this)) return;
        World.KeepForRun(Object);
    }
}
