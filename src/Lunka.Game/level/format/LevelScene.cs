using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level.Board;
using Lunka.Game.Level.Goal;
using Lunka.Game.Level.Launcher;
using Lunka.Game.Level.Menu;
using Lunka.Game.Level.Results;
using Lunka.Game.Level.Tries;

namespace Lunka.Game.Level.Format;

/// <summary>
/// Makes a level scene from its file: camera, board, walls, elements, goal, tries counter and
/// launcher. A file with problems is logged problem by problem and the scene shows an empty board
/// with the message instead; a level that fails while it is built does the same. A broken level
/// never stops the game.
/// </summary>
public static class LevelScene
{
    public const string ProblemObjectName = "LevelProblem";

    /// <summary>Reads, checks and builds a level into the scene being made.</summary>
    public static LevelParseResult Load(string file, string? text, LevelBuildOptions? options = null, ElementRegistry? registry = null)
    {
        LevelParseResult result;
        try
        {
            result = LevelParser.Parse(file, text, registry);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            result = new LevelParseResult(file, null, [new LevelProblem(file, "", null, "could not be read: " + ex.Message)]);
        }

        if (result.Level == null)
        {
            foreach (var problem in result.Problems)
            {
                Log.Error(problem.ToString());
            }

            BuildFallback(file, result.Problems.Select(p => p.ToString()).ToList());
            return result;
        }

        try
        {
            Build(result.Level, options ?? LevelBuildOptions.Play);
        }
        catch (Exception ex)
        {
            Log.Error($"{file}: the level could not be built: {ex}");
            ClearScene();
            BuildFallback(file, [$"{file}: the level could not be built: {ex.Message}"]);
        }

        return result;
    }

    /// <summary>Builds a checked level into the scene being made.</summary>
    public static LevelBuildContext Build(LevelDefinition level, LevelBuildOptions? options = null)
    {
        var library = ArtLibrary.Current;
        var art = library.Get(LevelArt.Painted);
        var context = new LevelBuildContext(level, library, options ?? LevelBuildOptions.Play);
        CameraTemplate.Build();
        BoardTemplate.Build(level.Board, art);
        foreach (var wall in level.Walls)
        {
            context.Add(wall.Name, WallTemplate.Build(wall, art));
        }

        foreach (var element in level.Elements)
        {
            context.Add(element, element.Build(context));
        }

        var goal = GoalTemplate.Build(level.Goal, art);
        context.Add(goal.Name, goal);
        foreach (var element in level.Elements)
        {
            element.Link(context);
        }

        // After the links, so the goal can tell a mover that carries the goal itself.
        var hole = goal.GetComponent<LunkaScript>()!;
        hole.car = context.Find(level.Goal.Car);
        hole.car2 = context.Find(level.Goal.Car2);

        context.Add(LivesTemplate.Name, LivesTemplate.Build(level.Tries, art));
        var ball = BallTemplate.Build(art);
        context.Add(LauncherTemplate.Name, LauncherTemplate.Build(level.Launcher, ball, art));
        context.Add(TrailMarks.ObjectName, TrailMarks.Build(ball));
        context.Add(RestartButtonTemplate.Name, RestartButtonTemplate.Build(art));
        var help = level.Help != null ? Resources.Load<GameObject>(level.Help) : null;
        context.Add(MenuButtonTemplate.Name, MenuButtonTemplate.Build(help));
        if (LevelTitleTemplate.Build(LevelCatalog.NumberOf(level.File), level.Title) is GameObject banner)
        {
            context.Add(LevelTitleTemplate.Name, banner);
        }

        return context;
    }

    /// <summary>The safe stand-in for a level that can't be played: an empty board with what went wrong written on it.</summary>
    public static void BuildFallback(string file, IReadOnlyList<string> problems)
    {
        CameraTemplate.Build();
        try
        {
            BoardTemplate.Build(LevelBoard.Kinds[0], ArtLibrary.Current.Get(LevelArt.Painted));
        }
        catch (Exception ex)
        {
            // Without pictures the message alone still says what happened.
            Log.Error($"{file}: the empty board could not be made either: {ex.Message}");
        }

        var title = new GameObject(ProblemObjectName).AddComponent<TextMesh>();
        title.Transform.Position = new Vector3(LevelBoard.Centre.X, LevelBoard.Centre.Y + 120f, -20f);
        // Wrapped to the felt: a long file name or message must not run off the screen's edges.
        var width = LevelBoard.FeltRight - LevelBoard.FeltLeft - 2f * LevelBoard.FrameWidth;
        title.Text = TextWrap.Wrap("This level can't be played: " + file + " has a problem.", 60f, width);
        title.FontSize = 60f;
        title.Bold = true;
        title.Anchor = TextAnchor.MiddleCenter;
        title.Align = TextAlign.Center;
        title.Color = new Color(1f, 0.93f, 0.8f);

        var details = new GameObject(ProblemObjectName + "Details").AddComponent<TextMesh>();
        details.Transform.Position = new Vector3(LevelBoard.Centre.X, LevelBoard.Centre.Y - 20f, -20f);
        var shown = problems.Take(6).Select(p => p.Length > 300 ? p[..300] + "…" : p);
        details.Text = TextWrap.Wrap(string.Join("\n", shown) + (problems.Count > 6 ? $"\n… and {problems.Count - 6} more" : ""), 30f, width);
        details.FontSize = 30f;
        details.Anchor = TextAnchor.UpperCenter;
        details.Align = TextAlign.Center;
        details.Color = new Color(1f, 0.85f, 0.7f, 0.9f);
    }

    private static void ClearScene()
    {
        var scene = EngineContext.Current.Scenes.ActiveScene;
        foreach (var root in scene.RootObjects.ToArray())
        {
            GameObject.DestroyImmediate(root);
        }
    }
}
