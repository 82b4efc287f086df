using System.Collections;

namespace Strikepost.Services;

/// <summary>
/// Starts the analytics backend: checks (and if need be repairs) what it depends on, then sends
/// the game's named events for the rest of the run. The check completes on a worker thread,
/// which only sets the readiness flag and writes the log.
/// </summary>
public sealed class FirebaseHandler : Behaviour
{
    public sealed class State
    {
        public FirebaseHandler? instance;
    }

    private static State Shared => EngineHost.Current.Service<State>();

    /// <summary>The registered handler; every event goes through it.</summary>
    public static FirebaseHandler? instance => Shared.instance;

    /// <summary>Set once by the worker that ends the dependency check; read on the main thread.</summary>
    public volatile bool isReady;

    protected override void Awake()
    {
        if (Shared.instance is not null)
        {
            // A second copy (its scene loaded again): the first one keeps serving.
            enabled = false;
            Destroy(gameObject);
            return;
        }
        Shared.instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        yield return null;
        FirebaseGooglePlayServicesCheck();
    }

    public void FirebaseGooglePlayServicesCheck()
    {
        var backend = AnalyticsBackend.Current;
        var log = EngineHost.Current.Log;
        backend.CheckDependenciesAsync().ContinueWith(first =>
        {
            var status = Outcome(first);
            if (status == DependencyStatus.Available)
            {
                Conclude(status, log);
                return;
            }
            backend.FixDependenciesAsync().ContinueWith(_ =>
                backend.CheckDependenciesAsync().ContinueWith(second => Conclude(Outcome(second), log),
                    TaskContinuationOptions.ExecuteSynchronously), TaskContinuationOptions.ExecuteSynchronously);
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    // A check that throws counts as unavailable rather than leaving the handler waiting forever.
    private static DependencyStatus Outcome(Task<DependencyStatus> check) =>
        check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;

    private void Conclude(DependencyStatus status, Log log)
    {
        if (status == DependencyStatus.Available)
        {
            isReady = true;
            return;
        }
        isReady = false;
        log.Error("Could not resolve all Firebase dependencies: " + status);
    }

    /// <summary>Sends the named event once the backend is ready; before that it is dropped.</summary>
    public void LogCustomEvent(string eventName)
    {
        if (isReady) AnalyticsBackend.Current.LogEvent(eventName);
    }
}
