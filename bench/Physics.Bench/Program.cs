/*
 * Times `PhysicsWorld.Step` alone on a synthetic road and turns the mean into an exit code. `Main`
 * places the cars, the bike's trigger and the zones, then on each pass moves cars and bike through
 * their transforms and calls the step directly, without running host frames. Passes after the
 * warm-up fill `times` and `allocated`, while `ContactCounter` tallies the bike's trigger events
 * throughout.
 */
using System.Diagnostics;
using Engine;
using Engine.Physics;

namespace Physics.Bench;

/// <summary>
/// Cost of one physics step on a long road: 300 car colliders driving along four lanes over 1.5 km (moved by
/// code every step, as the traffic does) and 20 trigger volumes (the bike's and zones along the road).
/// Reports the mean and the 99th percentile per step, and the bytes allocated per step. Run by hand:
/// <c>dotnet run -c Release --project bench/Physics.Bench</c>.
/// </summary>
public static class Program
{
    private const int Cars = 300;
    private const int Triggers = 20;
    private const int WarmUp = 500;
    private const int Steps = 5000;

    public static int Main()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var runtime = host.Runtime;
        // The fixed seed repeats the same layout each run. Draws are taken in order, position and
        // then speed for lanes 2 and 3, so an added draw shifts all later cars.
        var random = new System.Random(7);
        var cars = new Transform[Cars];
        var speeds = new float[Cars];
        for (var i = 0; i < Cars; i++)
        {
            var car = new GameObject("car" + i) { tag = "TrafficVehicle" };
            var box = car.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 1.5f, 4.5f);
            box.center = new Vector3(0, 0.75f, 0);
            car.AddComponent<Rigidbody>().isKinematic = true;
            var lane = i % 4;
            // Lane centres are 3.5 apart at -5.25, -1.75, 1.75 and 5.25; car 6 is in lane 2, at x
            // = 1.75.
            car.transform.position = new Vector3(-5.25f + lane * 3.5f, 0, (float)(random.NextDouble() * 1500));
            cars[i] = car.transform;
            // Lanes 0 and 1 drive towards lower z at 20, the other two towards higher z at 15 to
            // 25.
            speeds[i] = lane < 2 ? -20f : 15f + (float)random.NextDouble() * 10;
        }
        var counter = new GameObject("bike");
        var bikeTrigger = counter.AddComponent<BoxCollider>();
        bikeTrigger.isTrigger = true;
        bikeTrigger.size = new Vector3(0.8f, 1.4f, 2.2f);
        counter.AddComponent<Rigidbody>().isKinematic = true;
        var hits = counter.AddComponent<ContactCounter>();
        // Starts at 1 because the bike's own trigger is the first of the 20; the 19 zones are
        // centred at z = 75 to 1425.
        for (var i = 1; i < Triggers; i++)
        {
            var zone = new GameObject("zone" + i);
            var c = zone.AddComponent<BoxCollider>();
            c.isTrigger = true;
            c.size = new Vector3(14, 6, 30);
            zone.transform.position = new Vector3(0, 3, i * 75f);
        }

        var world = PhysicsWorld.Of(runtime);
        var times = new double[Steps];
        var dt = 0.02f;
        var bikeZ = 0f;
        long allocated = 0;
        for (var s = 0; s < WarmUp + Steps; s++)
        {
            // Traffic and bike move by code between steps, as in the ride.
            bikeZ += 30 * dt;
            // The bike covers 0.6 per step, so it laps the road every 2,500 steps and meets the
            // zones again.
            counter.transform.position = new Vector3(1.5f, 0, bikeZ % 1500);
            for (var i = 0; i < Cars; i++)
            {
                var p = cars[i].position;
                p.z += speeds[i] * dt;
                // One correction is enough, as a car moves at most 0.5 per step: 1500.3 becomes
                // 0.3, and -0.1 becomes 1499.9.
                if (p.z > 1500)
                    p.z -= 1500;
                else if (p.z < 0)
                    p.z += 1500;
                cars[i].position = p;
            }
            // Read after the moves, so that neither time nor bytes include them.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            world.Step();
            var t1 = Stopwatch.GetTimestamp();
            if (s >= WarmUp)
            {
                // Pass 500 is the first one kept and goes to index 0.
                times[s - WarmUp] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        // The median and percentile below index by rank, so the sort must come first. Index 4950
        // of 5,000 leaves 49 slower steps above it.
        Array.Sort(times);
        var mean = times.Average();
        var p99 = times[(int)(Steps * 0.99)];
        Console.WriteLine($"colliders {world.ColliderCount} (cars {Cars}, triggers {Triggers}), steps {Steps}");
        Console.WriteLine($"physics step: mean {mean:F4} ms, median {times[Steps / 2]:F4} ms, p99 {p99:F4} ms");
        // Bytes are averaged over the 5,000 measured steps, but the contact counts include the 500
        // warm-up steps too.
        Console.WriteLine($"allocated per step: {(double)allocated / Steps:F1} bytes; bike trigger contacts: {hits.Enters} enters, {hits.Exits} exits");
        const double budget = 0.2;
        Console.WriteLine(mean < budget ? $"within the {budget} ms budget" : $"OVER the {budget} ms budget");
        // A mean of exactly 0.2 ms counts as over and returns 1.
        return mean < budget ? 0 : 1;
    }

    private sealed class ContactCounter : Behaviour
    {
        public int Enters;
        public int Exits;

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerExit(Collider other) => Exits++;
    }
}
