namespace Reader.TestSupport;

/// <summary>A stage stepped its whole frame budget and what it waited for never came.</summary>
public sealed class StepBudgetExceededException : Exception
{
    public StepBudgetExceededException()
    {
    }

    public StepBudgetExceededException(string message)
        : base(message)
    {
    }

    public StepBudgetExceededException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public StepBudgetExceededException(int frames, string description)
        : base($"waited {frames} frames for {description}")
    {
    }
}
