using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Tower;

/// <summary>The level templates of the tower mode, in order of difficulty; index = stored "Level".</summary>
public static class TowerLevels
{
    private static readonly Lazy<Template[]> Built = new(() =>
    {
        var plans = TowerPlans.All;
        var templates = new Template[plans.Count];
        for (var i = 0; i < templates.Length; i++)
        {
            var plan = plans[i];
            templates[i] = new Template($"Tower{i + 1:00}", root => TowerBuilder.Build(root, plan));
        }
        return templates;
    });

    public static IReadOnlyList<Template> All => Built.Value;

    private static readonly Dictionary<int, Template> Later = new();

    /// <summary>The tower of any level: the drawn ones, then ever larger ones built from the level number.</summary>
    public static Template For(int level)
    {
        if (level < 0) level = 0;
        if (level < Count) return All[level];
        lock (Later)
        {
            if (!Later.TryGetValue(level, out var template))
            {
                var plan = TowerPlans.For(level);
                Later[level] = template = new Template($"Tower{level + 1L:00}", root => TowerBuilder.Build(root, plan));
            }
            return template;
        }
    }

    public static int Count => TowerPlans.Count;

    /// <summary>The helicopter height for a level, from its floor count (the podium is the other child).</summary>
    public static float HelicopterStartHeight(int level) => (TowerPlans.For(level).Floors.Count - 1) * TowerPlan.FloorHeight + 1.5f;
}
