-- Per level: players who started and won it, plays, help, replays, drop-off and the spread of solve times.
-- A solve time (the solve column) runs on the game's clock from the last start of the level to its win, in
-- the same session; one below 0 or over a day is refused (solve_refused), counted and not used.
WITH lev AS (
  SELECT player, seq, kind, level, replay, solve, solve_refused FROM events
  WHERE level IS NOT NULL AND kind IN ('play', 'win', 'replay', 'hint', 'skip')),
per_player AS (
  SELECT player, level,
         count(*) FILTER (WHERE kind = 'play') AS plays,
         count(*) FILTER (WHERE kind = 'play' AND replay) AS replay_plays,
         count(*) FILTER (WHERE kind = 'win') AS wins,
         count(*) FILTER (WHERE kind = 'hint') AS hints,
         count(*) FILTER (WHERE kind = 'skip') AS skips,
         count(*) FILTER (WHERE kind = 'replay') AS replays,
         min(seq) FILTER (WHERE kind = 'win') AS first_win,
         min(seq) FILTER (WHERE kind IN ('hint', 'skip')) AS first_help
  FROM lev GROUP BY player, level),
last_level AS (SELECT player, max(level) AS level FROM lev WHERE kind = 'play' GROUP BY player),
drop_off AS (SELECT level, count(*) AS players FROM last_level GROUP BY level),
times AS (
  SELECT level, count(solve) AS timed_wins, count(*) FILTER (WHERE solve_refused) AS refused,
         quantile_cont(solve, [0.0, 0.25, 0.5, 0.75, 0.9, 1.0]) AS q
  FROM lev WHERE kind = 'win' GROUP BY level),
levels AS (
  SELECT level, count(*) FILTER (WHERE plays > 0) AS started, count(*) FILTER (WHERE wins > 0) AS won,
         count(*) FILTER (WHERE first_help < first_win) AS helped, sum(plays) AS plays, sum(hints) AS hints,
         sum(skips) AS skips, sum(replays) + sum(replay_plays) AS replays
  FROM per_player GROUP BY level)
SELECT l.level, l.started, l.won, l.helped, l.plays, l.hints, l.skips, l.replays,
       coalesce(d.players, 0) AS drop_off, coalesce(t.timed_wins, 0) AS timed_wins, coalesce(t.refused, 0) AS refused_times,
       t.q[1] AS t_min, t.q[2] AS t_q1, t.q[3] AS t_median, t.q[4] AS t_q3, t.q[5] AS t_p90, t.q[6] AS t_max
FROM levels l LEFT JOIN drop_off d USING (level) LEFT JOIN times t USING (level)
WHERE l.started > 0
ORDER BY l.level;
