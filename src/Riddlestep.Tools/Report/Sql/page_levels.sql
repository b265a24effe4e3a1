-- For the page's filters: per segment, install day and level, what the level table shows, with the solve
-- times in bins of 5% (as in page_sessions.sql) so that the page can read medians for any filter.
WITH lev AS (
  SELECT player, seq, kind, level, replay, solve, player_version, player_platform, player_language, install_day FROM events
  WHERE level IS NOT NULL AND kind IN ('play', 'win', 'replay', 'hint', 'skip')),
per_player AS (
  SELECT player, level, any_value(player_version) AS version, any_value(player_platform) AS platform,
         any_value(player_language) AS language, any_value(install_day) AS install_day,
         count(*) FILTER (WHERE kind = 'play') AS plays,
         count(*) FILTER (WHERE kind = 'win') AS wins,
         count(*) FILTER (WHERE kind = 'hint') AS hints,
         count(*) FILTER (WHERE kind = 'skip') AS skips,
         count(*) FILTER (WHERE kind = 'replay') + count(*) FILTER (WHERE kind = 'play' AND replay) AS replays,
         min(seq) FILTER (WHERE kind = 'win') AS first_win,
         min(seq) FILTER (WHERE kind IN ('hint', 'skip')) AS first_help
  FROM lev GROUP BY player, level),
last_level AS (SELECT player, max(level) AS level FROM lev WHERE kind = 'play' GROUP BY player),
bins AS (
  SELECT player_version AS version, player_platform AS platform, player_language AS language, install_day, level,
         CAST(to_json(histogram(CAST(floor(ln(1 + solve) / ln(1.05)) AS INTEGER))) AS VARCHAR) AS solve_bins
  FROM lev WHERE kind = 'win' AND solve IS NOT NULL GROUP BY ALL)
SELECT x.version, x.platform, x.language, x.install_day, x.level,
       count(*) FILTER (WHERE x.plays > 0) AS started, count(*) FILTER (WHERE x.wins > 0) AS won,
       count(*) FILTER (WHERE x.first_help < x.first_win) AS helped,
       sum(x.plays) AS plays, sum(x.hints) AS hints, sum(x.skips) AS skips, sum(x.replays) AS replays,
       count(*) FILTER (WHERE l.level = x.level) AS drop_off, any_value(b.solve_bins) AS solve_bins
FROM per_player x
LEFT JOIN last_level l ON l.player = x.player
LEFT JOIN bins b ON b.version = x.version AND b.platform = x.platform AND b.language = x.language AND b.install_day = x.install_day AND b.level = x.level
GROUP BY x.version, x.platform, x.language, x.install_day, x.level
ORDER BY ALL;
