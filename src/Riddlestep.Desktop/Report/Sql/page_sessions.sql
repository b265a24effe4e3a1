-- For the page's filters: per segment and install day, the sessions, the levels they played, and their
-- lengths in bins of 5% (bin b holds lengths s with floor(ln(1 + s) / ln(1.05)) = b), as JSON.
WITH players AS (
  SELECT player,
         coalesce(arg_min(version, seq) FILTER (WHERE version IS NOT NULL), 'unknown') AS version,
         coalesce(arg_min(platform, seq) FILTER (WHERE platform IS NOT NULL), 'unknown') AS platform,
         coalesce(arg_min(language, seq) FILTER (WHERE language IS NOT NULL), 'unknown') AS language,
         min(day) AS install_day
  FROM events GROUP BY player),
sessions AS (
  SELECT player, session, max(clock) AS seconds, count(DISTINCT level) FILTER (WHERE kind = 'play') AS levels
  FROM events GROUP BY player, session)
SELECT p.version, p.platform, p.language, p.install_day, count(*) AS sessions, sum(s.levels) AS levels,
       CAST(to_json(histogram(CAST(floor(ln(1 + s.seconds) / ln(1.05)) AS INTEGER))) AS VARCHAR) AS length_bins
FROM sessions s JOIN players p USING (player)
GROUP BY ALL ORDER BY ALL;
