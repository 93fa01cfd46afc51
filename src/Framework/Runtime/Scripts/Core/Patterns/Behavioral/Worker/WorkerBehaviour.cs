using Engine;

namespace Uxo;

/// <summary>
/// The main-thread companion of a <see cref="Worker"/>: on the first frame that sees the job stopped it calls
/// the callback with the job (on the main thread) and destroys its own "worker" object.
/// </summary>
public class WorkerBehaviour : Behaviour
{
    private Worker? worker;
    private Action<Worker>? finishedCallback;

    public static WorkerBehaviour StartWorker(Worker worker, Action<Worker> finishedCallback)
    {
        var go = new GameObject("worker");
        WorkerBehaviour behaviour = go.AddComponent<WorkerBehaviour>();
        behaviour.Run(worker, finishedCallback);
        return behaviour;
    }

    public void Run(Worker worker, Action<Worker> finishedCallback)
    {
        this.worker = worker;
        this.finishedCallback = finishedCallback;
        worker.StartWorker();
    }

    protected override void Update()
    {
        Worker? job = worker;
        if (job == null || !job.Stopped)
        {
            return;
        }

        worker = null;
        try
        {
            finishedCallback?.Invoke(job);
        }
        finally
        {
            Destroy(gameObject);
        }
    }
}
