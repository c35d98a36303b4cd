namespace Rotorfall.Game.Ads;

/// <summary>One row of a channel's placement table: a key and its placement.</summary>
public readonly record struct ShowAdParam(string key, ZOQShowAD showAdParam);
