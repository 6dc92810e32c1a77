/// <summary>The parts of the power-up pick-up analytics event name: "pickup_" + type + "_collectable".</summary>
public static class CustomAnalyticsIDs
{
    public const string pickup_ = "pickup_";
    public const string _collectable = "_collectable";
}
