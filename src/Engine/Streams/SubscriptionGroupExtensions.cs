namespace Tumblepaw.Engine.Streams;

public static class SubscriptionGroupExtensions
{
    /// <summary>Adds the subscription to <paramref name="group"/> and returns it.</summary>
    public static T AddTo<T>(this T subscription, SubscriptionGroup group) where T : IDisposable
    {
        group.Add(subscription);
        return subscription;
    }
}
