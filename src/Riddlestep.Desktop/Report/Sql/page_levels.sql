-- For the page's filters: per segment, install day and level, what the level table shows, with the solve
-- times in bins of 5% (as in page_sessions.sql) so that the page can read medians for any filter.
WITH players AS (
  SELECT player,
         coalesce(arg_min(version, seq) FILTER (WHERE version IS NOT NULL), 'unknown') AS version,
         coalesce(arg_min(platform, seq) FILTER (WHERE platform IS NOT NULL), 'unknown') AS platform,
         coalesce(arg_min(language, seq) FILTER (WHERE language IS NOT NULL), 'unknown') AS language,
         min(day) AS install_day
  FROM events GROUP BY player),
lev AS (
  SELECT player, seq, session, clock, kind, level, replay FROM events
  WHERE level IS NOT NULL AND kind IN ('play', 'win', 'replay', 'hint', 'skip')),
per_player AS (
  SELECT player, level,
         count(*) FILTER (WHERE kind = 'play') AS plays,
         count(*) FILTER (WHERE kind = 'win') AS wins,
         count(*) FILTER (WHERE kind = 'hint') AS hints,
         count(*) FILTER (WHERE kind = 'skip') AS skips,
         count(*) FILTER (WHERE kind = 'replay') + count(*) FILTER (WHERE kind = 'play' AND replay) AS replays,
         min(seq) FILTER (WHERE kind = 'win') AS first_win,
         min(seq) FILTER (WHERE kind IN ('hint', 'skip')) AS first_help
  FROM lev GROUP BY player, level),
last_level AS (SELECT player, max(level) AS level FROM lev WHERE kind = 'play' GROUP BY player),
timed AS (
  SELECT player, level, clock - play_clock AS seconds FROM (
    SELECT player, level, kind, session, clock,
           last_value(CASE WHEN kind = 'play' THEN clock END IGNORE NULLS) OVER w AS play_clock,
           last_value(CASE WHEN kind = 'play' THEN session END IGNORE NULLS) OVER w AS play_session
    FROM lev WHERE kind IN ('play', 'win')
    WINDOW w AS (PARTITION BY player, level ORDER BY seq ROWS BETWEEN UNBOUNDED PRECEDING AND CURRENT ROW))
  WHERE kind = 'win' AND play_session = session AND seconds BETWEEN 0 AND 86400),
bins AS (
  SELECT p.version, p.platform, p.language, p.install_day, t.level,
         CAST(to_json(histogram(CAST(floor(ln(1 + t.seconds) / ln(1.05)) AS INTEGER))) AS VARCHAR) AS solve_bins
  FROM timed t JOIN players p USING (player) GROUP BY ALL)
SELECT p.version, p.platform, p.language, p.install_day, x.level,
       count(*) FILTER (WHERE x.plays > 0) AS started, count(*) FILTER (WHERE x.wins > 0) AS won,
       count(*) FILTER (WHERE x.first_help < x.first_win) AS helped,
       sum(x.plays) AS plays, sum(x.hints) AS hints, sum(x.skips) AS skips, sum(x.replays) AS replays,
       count(*) FILTER (WHERE l.level = x.level) AS drop_off, any_value(b.solve_bins) AS solve_bins
FROM per_player x JOIN players p USING (player)
LEFT JOIN last_level l ON l.player = x.player
LEFT JOIN bins b ON b.version = p.version AND b.platform = p.platform AND b.language = p.language AND b.install_day = p.install_day AND b.level = x.level
GROUP BY p.version, p.platform, p.language, p.install_day, x.level
ORDER BY ALL;
