-- For the page's filters: per segment and install day, the sessions, the levels they played, and their
-- lengths in bins of 5% (bin b holds lengths s with floor(ln(1 + s) / ln(1.05)) = b), as JSON.
WITH sessions AS (
  SELECT player, session, any_value(player_version) AS version, any_value(player_platform) AS platform,
         any_value(player_language) AS language, any_value(install_day) AS install_day,
         max(clock) AS seconds, count(DISTINCT level) FILTER (WHERE kind = 'play') AS levels
  FROM events GROUP BY player, session)
SELECT version, platform, language, install_day, count(*) AS sessions, sum(levels) AS levels,
       CAST(to_json(histogram(CAST(floor(ln(1 + seconds) / ln(1.05)) AS INTEGER))) AS VARCHAR) AS length_bins
FROM sessions GROUP BY ALL ORDER BY ALL;
