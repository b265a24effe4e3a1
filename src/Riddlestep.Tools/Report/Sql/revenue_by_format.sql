-- Ad impressions and their revenue by ad format ('unknown' when the impression names none).
SELECT coalesce(ad_format, 'unknown') AS ad_format, count(*) AS impressions, sum(ad_value) AS revenue
FROM events WHERE kind = 'ad_impression' GROUP BY ALL ORDER BY revenue DESC, ad_format;
