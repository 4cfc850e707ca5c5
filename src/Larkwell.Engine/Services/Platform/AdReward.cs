namespace Larkwell.Engine;

/// <summary>What a watched rewarded advert pays, as the network's unit configuration says.</summary>
public sealed record AdReward(string Type, double Amount);
