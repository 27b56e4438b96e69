using System.Numerics;

namespace DeepBreath.Platform.Scattering;

/// <summary>
/// A maze drawn as text, north at the top: rows of corners and walls (<c>+--+  +</c>) between rows of
/// cells (<c>|  |   </c>), three characters to a cell. <c>--</c> is a wall along x on that side of the
/// cell, <c>|</c> a wall along z; spaces are openings. The south-west corner is the origin.
/// </summary>
public sealed class MazePlan
{
    private MazePlan(int width, int depth, List<MazeWall> walls)
    {
        Width = width;
        Depth = depth;
        Walls = walls;
    }

    /// <summary>Cells along x and along z.</summary>
    public int Width { get; }

    public int Depth { get; }

    /// <summary>Every wall, as the middle of the cell side it closes (in cells) and which way it runs.</summary>
    public IReadOnlyList<MazeWall> Walls { get; }

    /// <summary>The plan in <paramref name="rows"/>, or null with what is wrong in <paramref name="problem"/>.</summary>
    public static MazePlan? Read(IReadOnlyList<string> rows, out string? problem)
    {
        problem = null;
        if (rows.Count < 3 || rows.Count % 2 == 0)
        {
            problem = $"a plan is rows of corners with rows of cells between, an odd number of at least 3 (got {rows.Count})";
            return null;
        }
        int width = (rows[0].TrimEnd().Length - 1) / 3, depth = rows.Count / 2;
        if (width < 1)
        {
            problem = "the first row draws no cell: write corners and walls like '+--+--+'";
            return null;
        }
        var walls = new List<MazeWall>();
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r].PadRight(3 * width + 1);
            if (row.TrimEnd().Length > 3 * width + 1)
            {
                problem = $"row {r + 1} is longer than the first ({3 * width + 1} characters)";
                return null;
            }
            bool corners = r % 2 == 0;
            for (int i = 0; i < row.Length; i++)
            {
                char c = row[i];
                bool fits = corners ? (i % 3 == 0 ? c is '+' : c is '-' or ' ') : (i % 3 == 0 ? c is '|' or ' ' : c == ' ');
                if (!fits)
                {
                    problem = $"row {r + 1}, column {i + 1}: '{c}' does not belong there ({(corners ? "'+' at corners, '--' or spaces between" : "'|' or a space at corners, spaces in cells")})";
                    return null;
                }
            }
            float z = depth - r / 2f; // rows run from the north edge (z = depth) to the south (z = 0)
            if (corners)
            {
                for (int cell = 0; cell < width; cell++)
                    if (row[3 * cell + 1] == '-' && row[3 * cell + 2] == '-') walls.Add(new MazeWall(new Vector2(cell + 0.5f, z), AlongX: true));
                    else if (row[3 * cell + 1] != row[3 * cell + 2])
                    {
                        problem = $"row {r + 1}, cell {cell + 1}: a wall is '--', an opening two spaces";
                        return null;
                    }
            }
            else
            {
                for (int post = 0; post <= width; post++)
                    if (row[3 * post] == '|') walls.Add(new MazeWall(new Vector2(post, z), AlongX: false));
            }
        }
        return new MazePlan(width, depth, walls);
    }
}
