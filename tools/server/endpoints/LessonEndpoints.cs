/*
 * Serves the lesson plan and records which lessons a user has finished. The class list is built
 * from the lesson ids that s.Reports holds for the account, and Complete adds to that store, so a
 * finished lesson counts the next time the classes are fetched. The producer routes know a single
 * producer, LessonPlan.Studio, and need no user.
 */
using System.Text.Json.Nodes;
using Tirelo.Server.Hosting;
using Tirelo.Server.Routing;
using Tirelo.Server.Seed;

namespace Tirelo.Server.Endpoints;

/// The user's classes, the producer behind them and lesson completion.
internal static class LessonEndpoints
{
    public static IEnumerable<ApiRoute> Routes(ServerServices s)
    {
        yield return CatalogueEndpoints.User(
            s,
            "GET",
            "/classes/userClasses/{email}",
            (v, r) =>
                Replies.Data(
                    new JsonObject
                    {
                        ["classes"] = new JsonArray(
                            v.Lessons.Class(s.Reports.CompletedLessons(v.Account.Id))
                        ),
                    },
                    r.Now
                )
        );
        // Number may give null, which does not equal the studio's id, so an unreadable producer is
        // not found, just like an unknown one.
        yield return new ApiRoute(
            "GET",
            "/producer/getStudioProducerInfo/{producer}",
            signed: true,
            r =>
                r.Number("producer") == LessonPlan.Studio.Id
                    ? Replies.Data(LessonTree.Producer(), r.Now)
                    : Replies.NotFound
        );
        // The producer's classes, shown for browsing; progress is not part of this list.
        yield return new ApiRoute(
            "GET",
            "/classes/getClassProducer/{producer}",
            signed: true,
            r =>
                r.Number("producer") == LessonPlan.Studio.Id
                    ? Replies.Data(new JsonArray(s.View().Lessons.Class(new HashSet<int>())), r.Now)
                    : Replies.NotFound
        );
        yield return CatalogueEndpoints.UserPost(s, "/lessons/complete", (v, r) => Complete(s, v, r));
    }

    static IResult Complete(ServerServices s, UserView v, ApiRequest r)
    {
        // The cast drops any fraction, so 7.9 is taken as lesson 7.
        var id = (int)r.Decimal("id");
        // Checked before storing, so this route adds no completion for an id outside the plan.
        if (!LessonPlan.AllLessons.Any(l => l.Id == id))
            return Replies.NotFound;
        s.Reports.CompleteLesson(v.Account.Id, id, r.Now);
        return Replies.Ok(r.Now);
    }
}
