-- Per level: players who started and won it, plays, help, replays, drop-off and the spread of solve times.
-- A solve time runs on the game's clock from the last start of the level to its win, in the same session;
-- one below 0 or over a day is refused (counted, not used).
WITH lev AS (
  SELECT player, seq, session, clock, kind, level, replay FROM events
  WHERE level IS NOT NULL AND kind IN ('play', 'win', 'replay', 'hint', 'skip')),
plays AS (
  SELECT level, count(DISTINCT player) AS started, count(*) AS plays, count(*) FILTER (WHERE replay) AS replay_plays
  FROM lev WHERE kind = 'play' GROUP BY level),
wins AS (SELECT level, count(DISTINCT player) AS won FROM lev WHERE kind = 'win' GROUP BY level),
counts AS (
  SELECT level, count(*) FILTER (WHERE kind = 'hint') AS hints, count(*) FILTER (WHERE kind = 'skip') AS skips,
         count(*) FILTER (WHERE kind = 'replay') AS replays
  FROM lev GROUP BY level),
first_win AS (SELECT player, level, min(seq) AS seq FROM lev WHERE kind = 'win' GROUP BY player, level),
helped AS (
  SELECT w.level, count(DISTINCT w.player) AS helped FROM first_win w
  JOIN lev h ON h.player = w.player AND h.level = w.level AND h.kind IN ('hint', 'skip') AND h.seq < w.seq
  GROUP BY w.level),
last_level AS (SELECT player, max(level) AS level FROM lev WHERE kind = 'play' GROUP BY player),
drop_off AS (SELECT level, count(*) AS players FROM last_level GROUP BY level),
timed AS (
  SELECT level, clock - play_clock AS seconds FROM (
    SELECT level, kind, session, clock,
           last_value(CASE WHEN kind = 'play' THEN clock END IGNORE NULLS) OVER w AS play_clock,
           last_value(CASE WHEN kind = 'play' THEN session END IGNORE NULLS) OVER w AS play_session
    FROM lev WHERE kind IN ('play', 'win')
    WINDOW w AS (PARTITION BY player, level ORDER BY seq ROWS BETWEEN UNBOUNDED PRECEDING AND CURRENT ROW))
  WHERE kind = 'win' AND play_session = session),
times AS (
  SELECT level,
         count(*) FILTER (WHERE seconds BETWEEN 0 AND 86400) AS timed_wins,
         count(*) FILTER (WHERE NOT seconds BETWEEN 0 AND 86400) AS refused,
         quantile_cont(seconds, [0.0, 0.25, 0.5, 0.75, 0.9, 1.0]) FILTER (WHERE seconds BETWEEN 0 AND 86400) AS q
  FROM timed GROUP BY level)
SELECT p.level, p.started, coalesce(w.won, 0) AS won, coalesce(h.helped, 0) AS helped, p.plays,
       coalesce(c.hints, 0) AS hints, coalesce(c.skips, 0) AS skips, coalesce(c.replays, 0) + p.replay_plays AS replays,
       coalesce(d.players, 0) AS drop_off, coalesce(t.timed_wins, 0) AS timed_wins, coalesce(t.refused, 0) AS refused_times,
       t.q[1] AS t_min, t.q[2] AS t_q1, t.q[3] AS t_median, t.q[4] AS t_q3, t.q[5] AS t_p90, t.q[6] AS t_max
FROM plays p
LEFT JOIN wins w USING (level) LEFT JOIN counts c USING (level) LEFT JOIN helped h USING (level)
LEFT JOIN drop_off d USING (level) LEFT JOIN times t USING (level)
ORDER BY p.level;
