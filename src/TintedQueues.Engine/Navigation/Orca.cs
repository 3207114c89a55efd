/*
 * Turns the predicted collision with a neighbour into a half-plane of velocities, then searches
 * those half-planes for one velocity to use. Callers fill an array with Constraint, one line per
 * neighbour, and pass it to Solve. Solve runs Program2, which adds the lines one at a time and
 * calls Program1 to re-optimise along a line that the current answer breaks. If a line cannot be
 * met, Program3 continues from that index and uses Program2 again on lines derived from pairs. No
 * state is kept between calls, so the arrays and the ref result carry everything.
 */
using System.Numerics;

namespace TintedQueues.Engine.Navigation;

/// <summary>
/// Reciprocal velocity obstacles in the plane (the optimal-reciprocal-collision-avoidance method): every
/// neighbour turns into a half-plane of allowed velocities, and a small linear program picks the allowed
/// velocity nearest the preferred one. When the half-planes leave nothing, the velocity that breaks them
/// least is taken. Buffers are owned by the caller so solving never allocates.
/// </summary>
internal static class Orca
{
    /// <summary>
    /// Serves both as the shortest length that may be divided by and as the determinant below which
    /// two lines count as parallel.
    /// </summary>
    private const float Epsilon = 1e-5f;

    /// <summary>A half-plane: velocities v with det(Direction, Point - v) &lt;= 0 are allowed.</summary>
    internal struct Line
    {
        public Vector2 Point;
        /// <summary>
        /// Must have unit length, because Program1 treats steps along it as distances. The allowed
        /// side is on its left: Point (1, 0) with Direction (0, 1) allows x &lt;= 1.
        /// </summary>
        public Vector2 Direction;
    }

    /// <summary>
    /// Positive when b lies counter-clockwise of a. With a unit line direction as a, the result is
    /// a signed distance in velocity units.
    /// </summary>
    private static float Det(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// The half-plane that keeps agent A from hitting B (at <paramref name="relativePosition"/> from A) within
    /// <paramref name="timeHorizon"/>, with A taking <paramref name="responsibility"/> (0.5 shared, 1 all) of the change.
    /// </summary>
    public static Line Constraint(Vector2 relativePosition, Vector2 velocityA, Vector2 velocityB, float combinedRadius, float timeHorizon, float deltaTime, float responsibility)
    {
        // Both timeHorizon and deltaTime are divisors, so they must be above zero.
        var relativeVelocity = velocityA - velocityB;
        var distSq = relativePosition.LengthSquared();
        var rSq = combinedRadius * combinedRadius;
        Line line;
        Vector2 u;
        if (distSq > rSq)
        {
            var invTau = 1f / timeHorizon;
            // Offset from the centre of the cut-off circle, whose radius is combinedRadius /
            // timeHorizon. For relativePosition (4, 0), radius 1, horizon 2 and relative velocity
            // (1.75, 0), w is (-0.25, 0) and u becomes (-0.25, 0), which slows A to the circle's
            // edge at 1.5.
            var w = relativeVelocity - (invTau * relativePosition);
            var wLengthSq = w.LengthSquared();
            var dot1 = Vector2.Dot(w, relativePosition);
            if (dot1 < 0f && dot1 * dot1 > rSq * wLengthSq)
            {
                // Nearest boundary point lies on the cut-off circle.
                var wLength = MathF.Sqrt(wLengthSq);
                // A near-zero w has no usable direction, so a fixed one avoids dividing by zero.
                var unitW = wLength > Epsilon ? w / wLength : new Vector2(0f, 1f);
                line.Direction = new Vector2(unitW.Y, -unitW.X);
                u = ((combinedRadius * invTau) - wLength) * unitW;
            }
            else
            {
                // Nearest boundary point lies on one of the cone's legs.
                var leg = MathF.Sqrt(distSq - rSq);
                // The sign tells which side of the cone's axis w is on. The right leg is negated
                // so that the outside of the cone stays on the line's left.
                if (Det(relativePosition, w) > 0f)
                {
                    line.Direction = new Vector2((relativePosition.X * leg) - (relativePosition.Y * combinedRadius), (relativePosition.X * combinedRadius) + (relativePosition.Y * leg)) / distSq;
                }
                else
                {
                    line.Direction = -new Vector2((relativePosition.X * leg) + (relativePosition.Y * combinedRadius), (-relativePosition.X * combinedRadius) + (relativePosition.Y * leg)) / distSq;
                }

                var dot2 = Vector2.Dot(relativeVelocity, line.Direction);
                u = (dot2 * line.Direction) - relativeVelocity;
            }
        }
        else
        {
            // Already overlapping: separate within this step.
            var invDt = 1f / deltaTime;
            // The same circle test as above, with one step in place of the horizon, so the push
            // apart is stronger for a shorter step.
            var w = relativeVelocity - (invDt * relativePosition);
            var wLength = w.Length();
            var unitW = wLength > Epsilon ? w / wLength : new Vector2(0f, 1f);
            line.Direction = new Vector2(unitW.Y, -unitW.X);
            u = ((combinedRadius * invDt) - wLength) * unitW;
        }

        // u is the smallest change of relative velocity that reaches the boundary; A's own
        // velocity takes only its share.
        line.Point = velocityA + (responsibility * u);
        return line;
    }

    /// <summary>The allowed velocity (at most <paramref name="maxSpeed"/>) nearest <paramref name="preferred"/>.</summary>
    public static Vector2 Solve(Line[] lines, int count, Line[] scratch, float maxSpeed, Vector2 preferred)
    {
        var result = Vector2.Zero;
        var failed = Program2(lines, count, maxSpeed, preferred, false, ref result);
        if (failed < count)
        {
            // scratch needs room for count - 1 lines and must not be the same array as lines,
            // which is still read while scratch is written.
            Program3(lines, count, failed, scratch, maxSpeed, ref result);
        }

        return result;
    }

    private static bool Program1(Line[] lines, int lineNo, float radius, Vector2 optVelocity, bool directionOpt, ref Vector2 result)
    {
        var line = lines[lineNo];
        var dot = Vector2.Dot(line.Point, line.Direction);
        // Negative when the line misses the disc of radius around zero, so no point on it respects
        // the speed limit.
        var discriminant = (dot * dot) + (radius * radius) - line.Point.LengthSquared();
        if (discriminant < 0f)
        {
            return false;
        }

        var sqrtDisc = MathF.Sqrt(discriminant);
        var tLeft = -dot - sqrtDisc;
        var tRight = -dot + sqrtDisc;
        for (var i = 0; i < lineNo; i++)
        {
            // Each earlier line limits t in Point + t * Direction by t * denominator <= numerator.
            // For x <= 2 against a line from (0, 0) along (1, 0), both give t <= 2, so tRight
            // shrinks.
            var denominator = Det(line.Direction, lines[i].Direction);
            var numerator = Det(lines[i].Direction, line.Point - lines[i].Point);
            if (MathF.Abs(denominator) <= Epsilon)
            {
                // Parallel lines never cross: the whole line is either allowed by the other one or
                // ruled out.
                if (numerator < 0f)
                {
                    return false;
                }

                continue;
            }

            var t = numerator / denominator;
            if (denominator >= 0f)
            {
                tRight = MathF.Min(tRight, t);
            }
            else
            {
                tLeft = MathF.Max(tLeft, t);
            }

            if (tLeft > tRight)
            {
                return false;
            }
        }

        if (directionOpt)
        {
            result = Vector2.Dot(optVelocity, line.Direction) > 0f ? line.Point + (tRight * line.Direction) : line.Point + (tLeft * line.Direction);
        }
        else
        {
            var t = Vector2.Dot(line.Direction, optVelocity - line.Point);
            result = line.Point + (Math.Clamp(t, tLeft, tRight) * line.Direction);
        }

        return true;
    }

    private static int Program2(Line[] lines, int count, float radius, Vector2 optVelocity, bool directionOpt, ref Vector2 result)
    {
        if (directionOpt)
        {
            // Here optVelocity is a unit direction to go as far as possible in, not a target
            // velocity.
            result = optVelocity * radius;
        }
        else if (optVelocity.LengthSquared() > radius * radius)
        {
            result = Vector2.Normalize(optVelocity) * radius;
        }
        else
        {
            result = optVelocity;
        }

        for (var i = 0; i < count; i++)
        {
            // An answer that already meets the line stays optimal. Otherwise the new optimum lies
            // on this line, so only the earlier lines need checking against it.
            if (Det(lines[i].Direction, lines[i].Point - result) > 0f)
            {
                var previous = result;
                if (!Program1(lines, i, radius, optVelocity, directionOpt, ref result))
                {
                    result = previous;
                    return i;
                }
            }
        }

        return count;
    }

    private static void Program3(Line[] lines, int count, int beginLine, Line[] projected, float radius, ref Vector2 result)
    {
        var distance = 0f;
        for (var i = beginLine; i < count; i++)
        {
            // distance is the violation already accepted, so a line broken by no more than that
            // needs no work.
            if (Det(lines[i].Direction, lines[i].Point - result) <= distance)
            {
                continue;
            }

            var projectedCount = 0;
            for (var j = 0; j < i; j++)
            {
                Line line;
                var determinant = Det(lines[i].Direction, lines[j].Direction);
                if (MathF.Abs(determinant) <= Epsilon)
                {
                    // Lines facing the same way add no boundary between them. Opposed ones meet
                    // halfway: x <= 1 and x >= 3 give x = 2, breaking each by 1.
                    if (Vector2.Dot(lines[i].Direction, lines[j].Direction) > 0f)
                    {
                        continue;
                    }

                    line.Point = 0.5f * (lines[i].Point + lines[j].Point);
                }
                else
                {
                    line.Point = lines[i].Point + (Det(lines[j].Direction, lines[i].Point - lines[j].Point) / determinant * lines[i].Direction);
                }

                // The left of this direction holds the velocities that break line j no more than
                // line i.
                var direction = lines[j].Direction - lines[i].Direction;
                var length = direction.Length();
                line.Direction = length > Epsilon ? direction / length : lines[j].Direction;
                projected[projectedCount++] = line;
            }

            var previous = result;
            // Moves as far as possible towards the allowed side of line i, which lowers its
            // violation while the projected lines keep earlier ones from becoming worse. If
            // rounding makes this fail, the previous answer stands.
            if (Program2(projected, projectedCount, radius, new Vector2(-lines[i].Direction.Y, lines[i].Direction.X), true, ref result) < projectedCount)
            {
                result = previous;
            }

            distance = Det(lines[i].Direction, lines[i].Point - result);
        }
    }
}
