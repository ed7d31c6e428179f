namespace Corvane.Membership;

/// <summary>One subject the player is asked to consent to, with its answer stored as a <typeparamref name="T"/>.</summary>
public interface IConsenter<T>
{
    /// <summary>The question was put during this run and not answered with consent.</summary>
    bool Canceled { get; set; }

    /// <summary>The question still has to be put.</summary>
    bool Needed { get; }

    /// <summary>The effective answer: processing or play may go ahead.</summary>
    bool Truthy { get; }

    /// <summary>Records consent in the stored state.</summary>
    void Consent();

    /// <summary>An answer is recorded in the stored state.</summary>
    bool Consented { get; }
}
