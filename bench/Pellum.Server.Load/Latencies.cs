/*
 * Gathers the timings of requests that finish on many threads under one lock, failed ones
 * included, and reads percentiles from the sorted list.
 */
namespace Pellum.Server.Load;

/// <summary>Latencies of one run in milliseconds, and what failed.</summary>
public sealed class Latencies
{
    private readonly List<double> _milliseconds = [];
    private int _failures;

    public void Add(double milliseconds, bool ok)
    {
        lock (_milliseconds)
        {
            _milliseconds.Add(milliseconds);
            if (!ok) _failures++;
        }
    }

    public int Count => _milliseconds.Count;

    public int Failures => _failures;

    public double Percentile(double p)
    {
        lock (_milliseconds)
        {
            if (_milliseconds.Count == 0) return double.NaN;
            _milliseconds.Sort();
            // Nearest rank, made zero-based: p50 of 5 samples gives ceil(2.5) - 1 = 2, the middle
            // one; p0 gives -1, which the clamp lifts to 0.
            var index = (int)Math.Ceiling(p / 100 * _milliseconds.Count) - 1;
            return _milliseconds[Math.Clamp(index, 0, _milliseconds.Count - 1)];
        }
    }
}
