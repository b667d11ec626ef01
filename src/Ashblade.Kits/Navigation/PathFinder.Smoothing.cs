using System.Numerics;

namespace Ashblade.Kits.Navigation;

public sealed partial class PathFinder
{
    /// <summary>The found cells as points from <paramref name="from"/> to <paramref name="to"/>, pulled straight when <see cref="Smooth"/>.</summary>
    private void BuildPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        // Each point below sees the next: the start its own cell's centre, cell centres along a
        // straight run of the grid path each other, the goal's cell centre the goal. So only the
        // cells where the grid path turns are needed as candidate corners.
        _raw.Clear();
        _raw.Add(from);
        for (int i = 0; i < _cells.Count; i++)
        {
            bool end = i == 0 || i == _cells.Count - 1;
            if (Smooth && !end && !Turns(_cells[i - 1], _cells[i], _cells[i + 1])) continue;
            int c = _cells[i];
            _raw.Add(_grid.CenterOf(c % _grid.Width, c / _grid.Width));
        }
        _raw.Add(to);
        if (!Smooth)
        {
            path.AddRange(_raw);
            return;
        }
        // String pulling: from each corner, go on while the line to the point after the next is
        // clear; where it is not, the next point is a corner.
        path.Add(_raw[0]);
        var anchor = _raw[0];
        for (int i = 1; i < _raw.Count - 1; i++)
        {
            if (_grid.IsClearLine(anchor, _raw[i + 1])) continue;
            path.Add(_raw[i]);
            anchor = _raw[i];
        }
        path.Add(_raw[^1]);
    }

    private bool Turns(int a, int b, int c)
    {
        int w = _grid.Width;
        return b % w - a % w != c % w - b % w || b / w - a / w != c / w - b / w;
    }
}
