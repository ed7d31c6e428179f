using Engine;
using Engine.Timing;
using Platform;
using Platform.Logging;

namespace Corvane.Membership;

/// <summary>The two flows every consent subject shares: putting the question, and waiting for the answer.</summary>
public static class ConsenterExtensions
{
    /// <summary>
    /// Puts the question through the confirmer when it is still needed. Consent is stored; a refusal only marks the
    /// subject canceled for this run. Without a confirmer nothing happens.
    /// </summary>
    public static async Task ConfirmDefaultAsync<T>(this IConsenter<T> consenter, IConfirmer? confirmer)
    {
        if (confirmer is null) return;
        consenter.Canceled = false;
        var subject = consenter.GetType().Name;
        if (!consenter.Needed)
        {
            Record("question", [subject], "not needed");
            return;
        }

        Record("question", [subject], "asked");
        if (await confirmer.ConfirmAsync())
        {
            consenter.Consent();
            Record("stored", [subject], "consent");
        }
        else
        {
            consenter.Canceled = true;
            Record("stored", [subject], "nothing: refused for this run");
        }
    }

    /// <summary>The answer: at once when no question is pending, otherwise once it is answered (tested each frame).</summary>
    public static async Task<bool> HasConsentedDefaultAsync<T>(this IConsenter<T> consenter)
    {
        if (!consenter.Needed) return consenter.Truthy;
        if (consenter.Canceled) return false;
        await Frames.WaitUntil(() => consenter.Consented || consenter.Canceled, FramePhase.Update);
        return !consenter.Canceled && consenter.Truthy;
    }

    internal static void Record(string operation, object?[] arguments, object? result) =>
        PlatformModule.Of(EngineContext.Current).Log.Write(PlatformChannel.Consent, operation, arguments, result);
}
