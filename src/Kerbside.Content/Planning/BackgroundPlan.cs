namespace Kerbside.Content.Planning;

/// <summary>
/// A plan made on a worker thread, so no frame waits for it: started with the planning to do, then
/// asked each frame whether it is done. Dropping it (or <see cref="Cancel"/>) stops the search at
/// its next look at the clock; a planner that throws gives a failed plan that says so.
/// </summary>
public sealed class BackgroundPlan : IDisposable
{
    private readonly CancellationTokenSource cancel = new();
    private readonly Task<PlanResult> task;

    private BackgroundPlan(Func<CancellationToken, PlanResult> plan)
    {
        var token = cancel.Token;
        task = Task.Run(() => plan(token));
    }

    /// <summary>Starts <paramref name="plan"/> on the thread pool; it is handed the token to pass to the planner.</summary>
    public static BackgroundPlan Start(Func<CancellationToken, PlanResult> plan) => new(plan);

    /// <summary>True once the plan has an answer (a path, a reason, or a fault).</summary>
    public bool IsDone => task.IsCompleted;

    /// <summary>The answer, or null while the plan runs.</summary>
    public PlanResult? Result => !task.IsCompleted ? null
        : task.IsCompletedSuccessfully ? task.Result
        : PlanResult.Failure($"no path: the planner failed ({task.Exception?.GetBaseException().Message ?? "stopped"})", 0, TimeSpan.Zero);

    /// <summary>Blocks until the answer is there, for tools and tests that have nothing else to do.</summary>
    public PlanResult Wait()
    {
        try { task.Wait(); }
        catch (AggregateException) { } // reported by Result
        return Result!;
    }

    public void Cancel() => cancel.Cancel();

    public void Dispose()
    {
        cancel.Cancel();
        // The worker looks at the token between search states; it is left to finish and drop its result.
    }
}
